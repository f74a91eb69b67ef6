using System.Text.Json;
using Lumivel.Backend.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>The player's own rows: user properties, the version and tester reports, and the purchase log.</summary>
public static class PlayerEndpoints
{
    /// <summary>The property names the SDK may set; anything else in the body is not the player's to set.</summary>
    static readonly HashSet<string> PropertyNames = new(StringComparer.Ordinal)
    {
        "name", "avatar", "facebookId", "email", "firebaseId", "lang", "userType", "fcmToken", "scene", "deviceName", "qrvid", "receiveData",
    };

    /// <summary>The longest name or avatar kept: every board of the player's group carries them.</summary>
    public const int MaxLooksLength = 64;

    public static void Map(RouteGroupBuilder routes, BackendServices services)
    {
        routes.MapPost("/api/user/set", async (HttpContext context) =>
        {
            var body = await BackendHttp.ReadBody(context);
            if (body is null) return BackendHttp.TooLarge();
            using var document = TryObject(body);
            if (document is null) return BackendHttp.Unreadable("a JSON object of properties");
            var properties = new List<KeyValuePair<string, string>>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!PropertyNames.Contains(member.Name) || Value(member.Value) is not { } value) continue;
                // "|" splits a board row, so a name or avatar with one would break every board it is on.
                if (member.Name is "name" or "avatar" && (value.Contains('|') || value.Length > MaxLooksLength)) continue;
                properties.Add(new(member.Name, value));
            }
            await services.Store.SetPropertiesAsync(BackendHttp.Caller(context).PlayerId, properties, services.Now);
            return BackendHttp.Text("1");
        });

        foreach (var (path, kind) in (ReadOnlySpan<(string, string)>)[("/api/app/setSDKVersion", "sdk_version"), ("/api/tester/check/appinfo", "tester")])
        {
            routes.MapPost(path, async (HttpContext context) =>
            {
                var body = await BackendHttp.ReadBody(context);
                if (body is null) return BackendHttp.TooLarge();
                using var document = TryObject(body);
                if (document is null) return BackendHttp.Unreadable("a JSON object");
                await services.Store.AddReportAsync(BackendHttp.Caller(context).PlayerId, kind, document.RootElement.GetRawText(), services.Now);
                return BackendHttp.Text("1");
            });
        }

        routes.MapPost("/api/iap/sdk/inapplog", async (HttpContext context) =>
        {
            var body = await BackendHttp.ReadBody(context);
            if (body is null) return BackendHttp.TooLarge();
            using var document = TryObject(body);
            if (document is null) return BackendHttp.Unreadable("a purchase log");
            var root = document.RootElement;
            int timePlay = root.TryGetProperty("timePlay", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var seconds) ? seconds : 0;
            var purchase = new PurchaseLog(BackendHttp.TextOf(root, "productId"), BackendHttp.TextOf(root, "productName"), BackendHttp.TextOf(root, "purchaseToken"), BackendHttp.TextOf(root, "targetLevel"),
                BackendHttp.TextOf(root, "group"), BackendHttp.TextOf(root, "subGroup"), BackendHttp.TextOf(root, "userType"), BackendHttp.TextOf(root, "adid"), BackendHttp.TextOf(root, "packageName"), timePlay);
            // A repeat of a logged purchase is answered as the first was: the game may send it again after a crash.
            await services.Store.AddPurchaseAsync(BackendHttp.Caller(context).PlayerId, purchase, services.Now);
            return BackendHttp.Text("1");
        });
    }

    static JsonDocument? TryObject(byte[] body)
    {
        try
        {
            var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
            document.Dispose();
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A property's value as kept: a text as it is, a number or true/false as written; nothing else is a value.</summary>
    static string? Value(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => null,
    };

}
