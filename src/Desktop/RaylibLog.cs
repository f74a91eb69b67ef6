using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// Raylib's messages go to the game's log (its own print to a pipe is lost when the process dies), and they guard
/// the window's opening: when GLFW cannot start or cannot make the window, Raylib goes on with no window and no
/// OpenGL and crashes on a null pointer, so the start stops at GLFW's message with one error line and status 1.
/// </summary>
internal static unsafe class RaylibLog
{
    const string GlfwFailed = "GLFW: Failed to initialize";
    const string GlfwError = "GLFW: Error: ";

    // GLFW's errors that leave it without a window: no X display, no GLX or OpenGL, not the OpenGL version asked
    // for, no pixel format that fits.
    static readonly int[] noWindow = [65550, 65542, 65543, 65545];

    static bool opening;

    /// <summary>Raylib's InitWindow with its messages routed here and the stop armed while it runs.</summary>
    public static void InitWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            opening = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch
        {
            // Nothing may leave a native callback.
            return;
        }
        if (opening && LeavesNoWindow(message))
        {
            ImmediateExit.Leave("Could not open a window on the X display '" + Environment.GetEnvironmentVariable("DISPLAY") + "' ("
                + message + "); use --headless to run without a window");
        }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error("Raylib: " + message); break;
            case TraceLogLevel.Warning: Log.Warning("Raylib: " + message); break;
            default: Log.Info("Raylib: " + message); break;
        }
    }

    /// <summary>"GLFW: Failed to initialize ..." or "GLFW: Error: CODE Description: ..." with one of <see cref="noWindow"/>.</summary>
    internal static bool LeavesNoWindow(string message)
    {
        if (message.StartsWith(GlfwFailed, StringComparison.Ordinal)) return true;
        if (!message.StartsWith(GlfwError, StringComparison.Ordinal)) return false;
        var rest = message.AsSpan(GlfwError.Length);
        int end = rest.IndexOf(' ');
        return int.TryParse(end < 0 ? rest : rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int code)
            && Array.IndexOf(noWindow, code) >= 0;
    }
}
