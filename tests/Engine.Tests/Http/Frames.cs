using System.Diagnostics;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Http;

/// <summary>
/// Steps a headless host while real time passes, for work that finishes on the network's
/// clock rather than the simulated one.
/// </summary>
public static class Frames
{
    public static bool RunUntil(TestHost host, Func<bool> condition, double realSeconds = 3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }
}
