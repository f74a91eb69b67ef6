using System.Globalization;
using Lumivel.Backend.Ads;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>
/// The cross-promotion campaign server: the campaign list with its creatives and the shown or clicked reports. Its
/// client sends no token (only the app's key), so these routes are open like the configuration.
/// </summary>
public static class CampaignEndpoints
{
    /// <summary>The kinds of the campaign list: the icon and the two full-screen pictures (its video kinds are not made here).</summary>
    static readonly int[] Kinds = [1, 4, 5];

    public static void Map(IEndpointRouteBuilder app, BackendServices services)
    {
        app.MapGet("/api/camp/get", (HttpContext context) =>
        {
            if (string.IsNullOrEmpty(context.Request.Query["appId"])) return BackendHttp.Message(StatusCodes.Status400BadRequest, "appId is missing");
            var origin = AdsEndpoints.Origin(context);
            var result = services.Ads.Campaigns.Select(campaign => new Dictionary<string, object>
            {
                ["id"] = campaign.Id,
                ["pknId"] = campaign.Package,
                ["targetUrl"] = campaign.Link,
                ["arrImages"] = Kinds.Select(kind => new Dictionary<string, string>
                {
                    ["type"] = kind.ToString(CultureInfo.InvariantCulture),
                    ["url"] = origin + AdsEndpoints.CreativePath + AdCatalog.CreativeName(campaign, kind),
                    ["name"] = AdCatalog.CreativeName(campaign, kind),
                    ["targetUrl"] = campaign.Link,
                    ["id"] = campaign.Id + "_" + kind.ToString(CultureInfo.InvariantCulture),
                }).ToArray(),
                ["time"] = campaign.Time,
            }).ToArray();
            return Results.Json(new Dictionary<string, object> { ["code"] = 200, ["result"] = result });
        });

        app.MapPost("/api/camp/update", async (HttpContext context) =>
        {
            var body = await BackendHttp.ReadBody(context);
            if (body is null) return BackendHttp.TooLarge();
            return await AdsEndpoints.Count(services, AdsEndpoints.Interaction(body, "campId"));
        });
    }
}
