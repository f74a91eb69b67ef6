using System.ComponentModel;
using System.Diagnostics;

namespace Lumivel.Engine;

/// <summary>
/// Opens web pages with the desktop's own opener ("xdg-open", "open" on macOS, Explorer on Windows).
/// The address is the opener's one argument, started directly, never through a shell; a missing
/// opener is logged and nothing happens.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly string command;

    /// <param name="command">The opener to run; the platform's own when null.</param>
    public DesktopUrlOpener(string? command = null) => this.command = command ?? PlatformOpener();

    public string Command => command;

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            Log.Warning(WebAddress.RefusedLine);
            return false;
        }
        var start = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            // The opener hands the page to the browser and ends; nothing waits for it.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Open web page: cannot run \"" + command + "\" (" + e.Message + "); the page stays closed");
            return false;
        }
    }

    static string PlatformOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
