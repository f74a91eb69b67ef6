using System.Runtime.InteropServices;

namespace Lumivel.Desktop;

/// <summary>
/// Checks that the X display can be opened before Raylib tries (Raylib goes on past a display it could not open
/// and crashes), and holds the check's connection until the window has closed: an X server still tearing down a
/// connection closed a moment ago now and then resets the next one, and the next one is Raylib's.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    IntPtr display;

    DisplayProbe(IntPtr display, bool canOpenWindow)
    {
        this.display = display;
        CanOpenWindow = canOpenWindow;
    }

    /// <summary>False only when X11 is there and says no display can be opened.</summary>
    public bool CanOpenWindow { get; }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, true);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return new DisplayProbe(display, display != IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero, true);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
