using System.Globalization;
using System.Text.Json;
using System.Threading.RateLimiting;
using Lumivel.Backend.Store;
using Lumivel.Backend.Wire;
using MessagePack;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>
/// Login on either of the SDK's paths, the configuration answer and the server clock. Both logins answer with the
/// MessagePack login answer, the one form the SDK reads it in.
/// </summary>
public static class LoginEndpoints
{
    public static void Map(IEndpointRouteBuilder app, RouteGroupBuilder protectedRoutes, BackendServices services)
    {
        // A device that logs in again and again gets the same answer as any other refused request.
        var logins = PartitionedRateLimiter.Create<string, string>(device => RateLimitPartition.GetTokenBucketLimiter(device, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = 20,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromSeconds(3),
            QueueLimit = 0,
        }));

        // The SDK sends its MessagePack record on both paths; a JSON object of the same fields is taken too.
        foreach (var path in (string[])["/api/auth/sdk/login", "/api/auth/login"])
        {
            app.MapPost(path, async (HttpContext context) =>
            {
                var body = await BackendHttp.ReadBody(context);
                if (body is null) return BackendHttp.TooLarge();
                var request = BackendHttp.IsJson(context) ? JsonLogin(body) : MessagePackLogin(body);
                return request is null ? BackendHttp.Unreadable("a login record") : await Login(request, logins, services);
            });
        }

        app.MapGet("/api/config", (HttpContext context) =>
        {
            var answer = new Dictionary<string, object>
            {
                ["environment"] = 0,
                ["data"] = services.RemoteValues.Current(),
                ["enableLogError"] = false,
                ["eventTypes"] = new Dictionary<string, int>(),
                ["domains"] = new Dictionary<string, string>(),
            };
            return Results.Json(answer);
        });

        protectedRoutes.MapGet("/api/time/utctime", () => BackendHttp.Text(services.Clock.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture)));
    }

    static async Task<IResult> Login(LoginRequest request, PartitionedRateLimiter<string> logins, BackendServices services)
    {
        if (!request.IsValid) return BackendHttp.Message(StatusCodes.Status400BadRequest, "A login needs an app id, a device id and a version");
        using (var lease = logins.AttemptAcquire(request.AppId + "\n" + request.DeviceId))
            if (!lease.IsAcquired) return BackendHttp.Message(StatusCodes.Status429TooManyRequests, "Too many logins");
        var (token, hash) = TokenService.Make();
        long now = services.Now;
        long expiresAt = now + (long)services.Tokens.Lifetime.TotalMilliseconds;
        var player = await services.Store.LoginAsync(request.AppId, request.DeviceId, request.Version, request.PackageName, hash, expiresAt, now);
        services.Tokens.Remember(token, new TokenOwner(player.PlayerId, player.PublicId, expiresAt));
        // Zero keeps the SDK's own batch size and delays.
        var answer = MessagePackWire.WriteLoginAnswer(token, services.Clock.GetUtcNow().UtcTicks, player.PublicId, 0, 0, 0,
            player.IsTester, player.IsNew, allowTracking: true);
        return Results.Bytes(answer, "application/x-msgpack");
    }

    static LoginRequest? MessagePackLogin(byte[] body)
    {
        try
        {
            return MessagePackWire.ReadLogin(body);
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The login record as a JSON object of its field names; null when it is not one.</summary>
    static LoginRequest? JsonLogin(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            int os = root.TryGetProperty("os", out var code) && code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out var number) ? number : 0;
            return new LoginRequest(BackendHttp.TextOf(root, "appId").Trim(), BackendHttp.TextOf(root, "deviceId"), BackendHttp.TextOf(root, "version"), os, BackendHttp.TextOf(root, "pkName"));
        }
        catch (JsonException)
        {
            return null;
        }
    }

}
