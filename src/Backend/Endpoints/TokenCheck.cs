using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>
/// The gate of every route but login, configuration and the campaign server's: a Bearer token of an unexpired
/// login names the player (401 otherwise, which makes the SDK log in again), and each player has its own rate.
/// </summary>
public static class TokenCheck
{
    public static RouteGroupBuilder RequireToken(this RouteGroupBuilder group, BackendServices services)
    {
        var limiter = PartitionedRateLimiter.Create<long, long>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = services.Settings.RequestBurst,
            TokensPerPeriod = services.Settings.RequestsPerSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
        group.AddEndpointFilter(async (invocation, next) =>
        {
            var context = invocation.HttpContext;
            var header = context.Request.Headers.Authorization.ToString();
            const string scheme = "Bearer ";
            var owner = header.StartsWith(scheme, StringComparison.Ordinal) ? services.Tokens.Find(header[scheme.Length..].Trim()) : null;
            if (owner is null) return BackendHttp.Message(StatusCodes.Status401Unauthorized, "Unauthorized");
            using var lease = limiter.AttemptAcquire(owner.PlayerId);
            if (!lease.IsAcquired) return BackendHttp.Message(StatusCodes.Status429TooManyRequests, "Too many requests");
            BackendHttp.SetCaller(context, owner);
            return await next(invocation);
        });
        return group;
    }
}
