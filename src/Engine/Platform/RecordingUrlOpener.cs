namespace Lumivel.Engine;

/// <summary>A web page opener for tests: keeps the addresses it would have opened and those it refused.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();
    readonly List<string> refused = new();

    /// <summary>Addresses handed to the browser, as the browser would get them.</summary>
    public IReadOnlyList<string> Opened => opened;

    public IReadOnlyList<string> Refused => refused;

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            refused.Add(url);
            Log.Warning(WebAddress.RefusedLine);
            return false;
        }
        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
