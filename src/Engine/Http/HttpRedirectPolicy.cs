namespace Lumivel.Engine;

/// <summary>Which redirects a request follows.</summary>
public enum HttpRedirectPolicy
{
    /// <summary>Redirects are followed as HTTP clients usually do.</summary>
    Follow,

    /// <summary>
    /// Only a redirect that stays on the request's own origin (scheme, host and port) of a request without a body; any
    /// other redirect ends the request with the redirect's own answer, so a body is never sent again, anywhere.
    /// </summary>
    SameOrigin,
}
