namespace Lumivel.Engine;

/// <summary>The check every web page opener makes: an absolute http or https address, nothing else.</summary>
public static class WebAddress
{
    /// <summary>The address parsed when it is absolute http(s); other schemes (file, javascript, custom) are refused.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The log line of a refused address; the address itself is not echoed (it can hold anything).</summary>
    public const string RefusedLine = "Open web page: refused an address that is not an absolute http or https address";
}
