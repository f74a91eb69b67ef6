using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lumivel.Desktop;

/// <summary>
/// What happens when the X display goes away under a running window: Xlib's default handler prints a
/// bare line and exits through the C runtime, whose exit handlers then run the GL driver's teardown
/// against the dead connection and can crash. This handler says what happened in the log, keeps the
/// preferences and the saves still queued (waiting a few seconds at most), and leaves at once with status 1,
/// without those exit handlers.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    /// <summary>Installs the handler (Linux with X11 only; elsewhere nothing happens).</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            XSetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly]
    static int OnDisplayLost(IntPtr display)
    {
        ImmediateExit.Leave("The X display '" + Environment.GetEnvironmentVariable("DISPLAY") + "' went away; the game stops");
        return 0;
    }
}
