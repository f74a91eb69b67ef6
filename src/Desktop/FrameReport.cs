using System.Diagnostics;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>
/// Debug lines about the window's frames, for start-up timing: when each scene's first frame is on screen
/// (seconds since the process started) and, when the scene gives way, its frame count and longest frame, the
/// time from one shown frame to the next as a player sees it.
/// </summary>
internal sealed class FrameReport
{
    readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    long lastShown = Stopwatch.GetTimestamp();
    string? scene;
    int frames;
    double longestMs;

    /// <summary>Called after each frame is shown.</summary>
    public void Shown()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds;
        lastShown = now;
        string name = SceneManager.GetActiveScene()?.name ?? "";
        if (name != scene)
        {
            End();
            scene = name;
            frames = 0;
            longestMs = 0;
            double since = (DateTime.UtcNow - processStart).TotalSeconds;
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Window: the first frame of \"{name}\" shown {since:F3} s after the process started"));
        }
        frames++;
        if (ms > longestMs) longestMs = ms;
    }

    /// <summary>Reports the scene on screen; called when it gives way and when the window closes.</summary>
    public void End()
    {
        if (scene is null) return;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Window: \"{scene}\" showed {frames} frames, the longest {longestMs:F1} ms"));
        scene = null;
    }
}
