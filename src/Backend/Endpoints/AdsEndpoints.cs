using System.Globalization;
using System.Text.Json;
using Lumivel.Backend.Ads;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>
/// The in-house ads (settings, a campaign per kind, interactions, the source of the next ad) behind the token, and
/// the creatives' pictures, which the SDK downloads as plain files without one.
/// </summary>
public static class AdsEndpoints
{
    public const string CreativePath = "/api/ads/creative/";

    public static void Map(IEndpointRouteBuilder app, RouteGroupBuilder routes, BackendServices services)
    {
        var ads = services.Ads;

        routes.MapGet("/api/ads/config", () => Results.Json(new Dictionary<string, object>
        {
            ["fileLimitCount"] = ads.FileLimitCount,
            ["enableFirstRequestAds"] = ads.EnableFirstRequestAds,
        }));

        routes.MapGet("/api/ads/load", (HttpContext context) =>
        {
            if (Type(context) is not { } type) return BackendHttp.Message(StatusCodes.Status400BadRequest, "type is an ad kind from 1 to 7");
            // No video is made here: an empty answer is the SDK's "no campaign".
            if (!AdCatalog.IsPicture(type)) return Results.Ok();
            var campaign = ads.Next();
            var name = AdCatalog.CreativeName(campaign, type);
            return Results.Json(new Dictionary<string, object>
            {
                ["id"] = campaign.Id,
                ["ads"] = new[]
                {
                    new Dictionary<string, object> { ["type"] = type, ["url"] = Origin(context) + CreativePath + name, ["name"] = name, ["installLink"] = campaign.Link },
                },
            });
        });

        routes.MapPost("/api/ads/interact", async (HttpContext context) =>
        {
            var body = await BackendHttp.ReadBody(context);
            if (body is null) return BackendHttp.TooLarge();
            return await Count(services, Interaction(body, "campId"));
        });

        routes.MapGet("/api/ads/getAdSource", (HttpContext context) =>
        {
            if (Type(context) is not { } type) return BackendHttp.Message(StatusCodes.Status400BadRequest, "type is an ad kind from 1 to 7");
            // 0: the in-house creatives serve it; 1: the outside networks.
            return BackendHttp.Text(AdCatalog.IsPicture(type) ? "0" : "1");
        });

        app.MapGet(CreativePath + "{name}", (string name) =>
            ads.Creative(name) is { } png ? Results.Bytes(png, "image/png") : BackendHttp.Message(StatusCodes.Status404NotFound, "No such creative"));
    }

    /// <summary>Counts a report of one of the catalogue's campaigns; anything else changes nothing.</summary>
    public static async Task<IResult> Count(BackendServices services, (string Campaign, int Act, int Type)? action)
    {
        if (action is not { } a || a.Act is not (1 or 2) || a.Type is < 1 or > 7 || services.Ads.Find(a.Campaign) is null)
            return BackendHttp.Unreadable("a report of a shown or clicked ad of a known campaign");
        await services.Store.CountAdActionAsync(a.Campaign, a.Type, a.Act, services.Now);
        return BackendHttp.Text("1");
    }

    /// <summary>The scheme and host the request came to, so creative addresses reach this server as the game reached it.</summary>
    public static string Origin(HttpContext context) => context.Request.Scheme + "://" + context.Request.Host.Value;

    static int? Type(HttpContext context) =>
        int.TryParse(context.Request.Query["type"], NumberStyles.None, CultureInfo.InvariantCulture, out int type) && type is >= 1 and <= 7 ? type : null;

    /// <summary>A report of an ad shown or clicked: its campaign (under <paramref name="campaignKey"/>), the action and the kind.</summary>
    public static (string Campaign, int Act, int Type)? Interaction(byte[] body, string campaignKey)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(campaignKey, out var campaign) || campaign.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("act", out var act) || act.ValueKind != JsonValueKind.Number || !act.TryGetInt32(out int actValue)
                || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.Number || !type.TryGetInt32(out int typeValue))
                return null;
            return (campaign.GetString()!, actValue, typeValue);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
