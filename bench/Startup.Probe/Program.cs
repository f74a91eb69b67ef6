// Times every frame of a start of the game on the headless host: the first scene, the login screen up to
// its Play button, then Play up to the first scene it opens. Frames are paced at 60 per second of real
// time as the window paces them (--unpaced runs them back to back). Each frame shows its wall time and the main
// thread's processor time (cpu), which leaves out the waits for a processor that other programs on a shared machine cause. Run it twice on one data folder to see
// a first launch (no save) and a later one; each run is a fresh process, so its first frames are cold.
//   dotnet run -c Release --project bench/Startup.Probe -- [--data-dir DIR] [--threshold MS] [--unpaced]
using System.Diagnostics;
using System.Globalization;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Startup.Probe;

public static class Program
{
    public static int Main(string[] args)
    {
        string? dataDir = null;
        double threshold = 5;
        bool paced = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--unpaced") paced = false;
            else if (args[i] == "--data-dir" && i + 1 < args.Length) dataDir = args[++i];
            else if (args[i] == "--threshold" && i + 1 < args.Length) threshold = double.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        dataDir ??= Directory.CreateTempSubdirectory("lumivel-probe-").FullName;
        DataFolder.Configure(dataDir);
        bool firstLaunch = !File.Exists(Path.Combine(dataDir, DataController.SaveFileName));
        // The consent step waits 5 s for an answer; the probe answers it beforehand.
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);

        using var host = new HeadlessHost();
        GameScenes.Register();
        var watch = new Stopwatch();
        var pace = Stopwatch.StartNew();
        const double FrameMs = 1000.0 / 60.0;
        var frames = new List<(int Frame, string Scene, double Ms, double Cpu)>();
        watch.Start();
        double cpu = ThreadClock.Milliseconds();
        SceneManager.LoadScene(GameScenes.First);
        frames.Add((0, "(load Start)", watch.Elapsed.TotalMilliseconds, ThreadClock.Milliseconds() - cpu));

        bool tapped = false;
        string? target = null;
        for (int frame = 1; frame < 60 * 30; frame++)
        {
            if (paced)
            {
                double wait = frame * FrameMs - pace.Elapsed.TotalMilliseconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            }
            watch.Restart();
            cpu = ThreadClock.Milliseconds();
            host.Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            double frameCpu = ThreadClock.Milliseconds() - cpu;
            var scene = SceneManager.GetActiveScene()?.name ?? "?";
            frames.Add((frame, scene, ms, frameCpu));

            if (!tapped && SceneObject.Find("PlayBtn") is { activeInHierarchy: true } play)
            {
                tapped = true;
                Input.QueueTap(play);
            }
            if (tapped && scene != GameScenes.Login && scene != GameScenes.Loading && scene != GameScenes.First && !SceneController.Instance.isHaveSceneLoading)
            {
                target = scene;
                break;
            }
        }

        Console.WriteLine((firstLaunch ? "first launch" : "later launch") + ", data folder " + dataDir);
        foreach (var (frame, scene, ms, frameCpu) in frames)
        {
            if (ms >= threshold) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {frame,4} {scene,-14} {ms,8:F1} ms  (cpu {frameCpu,6:F1} ms)"));
        }
        foreach (var name in new[] { GameScenes.First, GameScenes.Login, GameScenes.Loading })
        {
            var of = frames.Where(f => f.Scene == name).ToList();
            if (of.Count == 0) continue;
            var worst = of.MaxBy(f => f.Ms);
            var busiest = of.MaxBy(f => f.Cpu);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-8} frames {of.Count,4}  worst {worst.Ms,6:F1} ms (frame {worst.Frame})  total {of.Sum(f => f.Ms),7:F1} ms  worst cpu {busiest.Cpu,6:F1} ms (frame {busiest.Frame})"));
        }
        Console.WriteLine("reached " + (target ?? "nothing"));
        return target is null ? 1 : 0;
    }
}
