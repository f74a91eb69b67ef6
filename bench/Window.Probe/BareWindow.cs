using Raylib_cs;

namespace Lumivel.Window.Probe;

/// <summary>
/// The yardstick: a Raylib window opened as the game opens its own (same size, flags and frame rate) that draws
/// an empty frame each frame. It prints <see cref="FirstFrameLine"/> once the first frame is shown and closes
/// after the given seconds or on a termination request.
/// </summary>
internal static class BareWindow
{
    public const string FirstFrameLine = "bare window: first frame shown";

    public static int Run(double seconds)
    {
        using var stop = StopRequest.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool first = true;
        while (!stop.Requested && !Raylib.WindowShouldClose() && watch.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (!first) continue;
            first = false;
            Console.WriteLine(FirstFrameLine);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
