// The window's start against a bare Raylib window's, on the X display in DISPLAY (a virtual screen is fine):
// the time from starting the program to its first frame on screen (for the game: the login screen's first
// frame), its resident memory a few seconds later, and the game's longest login frame; and a launch loop that
// starts the game to its login screen again and again, stops it as a desktop session does and counts the
// launches that did not end cleanly. Build both in Release first (dotnet build -c Release bench/Window.Probe).
//   Lumivel.Window.Probe [--runs N] [--settle SECONDS]          bare window, the game's first launch, a later launch
//   Lumivel.Window.Probe --launches N [--keep DIR]              the launch loop; failed launches' output kept in DIR
using System.Globalization;
using System.Reflection;

namespace Lumivel.Window.Probe;

/// <summary>
/// The probe is also its own child: Compare starts this same executable with --bare-window, and
/// that child goes straight to BareWindow.Run.
/// </summary>
public static class Program
{
    /// <summary>
    /// Looked for in the game's output by both modes. If the game's wording changes, Compare gets
    /// no login times and the launch loop counts its launches as failed.
    /// </summary>
    const string LoginShown = "Window: the first frame of \"Login\" shown";
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(40);
    static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Exits with 2 for bad flags, no DISPLAY or no game; otherwise the chosen mode gives the
    /// status.
    /// </summary>
    public static int Main(string[] args)
    {
        int runs = 5, launches = 0;
        double settle = 3, seconds = 10;
        string? keep = null;
        bool bare = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A flag that needs a value matches only when another argument follows, so a trailing
            // "--runs" falls to the default case and is reported as unknown.
            switch (args[i])
            {
                case "--bare-window": bare = true; break;
                case "--seconds" when i + 1 < args.Length: seconds = Number(args[++i]); break;
                // The cast drops any fraction: "2.9" gives 2 runs.
                case "--runs" when i + 1 < args.Length: runs = (int)Number(args[++i]); break;
                case "--settle" when i + 1 < args.Length: settle = Number(args[++i]); break;
                case "--launches" when i + 1 < args.Length: launches = (int)Number(args[++i]); break;
                case "--keep" when i + 1 < args.Length: keep = args[++i]; break;
                default:
                    Console.Error.WriteLine("unknown flag " + args[i]);
                    return 2;
            }
        }
        // Decided before the game is looked up, since the bare window needs none.
        if (bare) return BareWindow.Run(seconds);
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("DISPLAY is not set: start a virtual screen (Xvfb :95 -screen 0 1280x720x24) and set DISPLAY=:95");
            return 2;
        }
        // The path of the game comes from the assembly's metadata, set at build time. Single
        // throws unless exactly one entry has this key.
        string game = typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameProgram").Value!;
        if (!File.Exists(game))
        {
            Console.Error.WriteLine("no game at " + game + "; build src/Desktop in the same configuration");
            return 2;
        }
        return launches > 0 ? LaunchLoop(game, launches, keep) : Compare(game, runs, settle);
    }

    /// <summary>
    /// The invariant culture keeps "2.5" meaning two and a half on a system that writes decimals
    /// with a comma. Text that is no number throws.
    /// </summary>
    static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Measures one bare window and two game launches per run, then prints medians. It returns 0
    /// whatever the children's exit statuses were; those are only printed.
    /// </summary>
    static int Compare(string game, int runs, double settle)
    {
        var bareMs = new List<double>();
        var bareMiB = new List<double>();
        var bareCpu = new List<double>();
        var rows = new Dictionary<string, (List<double> Ms, List<double> MiB, List<double> Worst, List<double> Cpu)>
        {
            ["first launch"] = ([], [], [], []),
            ["later launch"] = ([], [], [], []),
        };
        string self = Environment.ProcessPath!;
        for (int run = 1; run <= runs; run++)
        {
            // A new folder for each run, so that its first launch finds no data from the run
            // before.
            string folder = Directory.CreateTempSubdirectory("lumivel-window-probe-").FullName;
            // The child is asked for 5 seconds more than the settling sleep (8 for the default of
            // 3), so that it is still open when its memory is read.
            using (var child = ChildRun.Start(self, ["--bare-window", "--seconds", (settle + 5).ToString(CultureInfo.InvariantCulture)], folder))
            {
                var ms = child.WaitForLine(BareWindow.FirstFrameLine, StartLimit);
                // Read before the settling sleep, so the figure covers the start and not the idle
                // seconds after it.
                double cpu = child.CpuSeconds();
                Thread.Sleep(TimeSpan.FromSeconds(settle));
                double mib = child.MemoryMiB();
                int status = child.Stop(StopLimit);
                Print(run, "bare window", ms, cpu, mib, null, status);
                // A run without a first frame adds no time, yet its processor time and memory
                // still enter their medians.
                if (ms is { } t) bareMs.Add(t);
                bareCpu.Add(cpu);
                bareMiB.Add(mib);
            }
            // Both launches share this run's data directory: the first finds it absent, the later
            // one starts on what the first left there. Swapping them would swap what the labels
            // mean.
            foreach (var (label, row) in rows)
            {
                using var child = ChildRun.Start(game, ["--data-dir", Path.Combine(folder, "data"), "--debug-log"], folder);
                var ms = child.WaitForLine(LoginShown, StartLimit);
                double cpu = child.CpuSeconds();
                Thread.Sleep(TimeSpan.FromSeconds(settle));
                double mib = child.MemoryMiB();
                int status = child.Stop(StopLimit);
                // Must follow the stop, because the game may write this line only as its window
                // closes.
                double? worst = LongestLoginFrame(child.Lines);
                Print(run, label, ms, cpu, mib, worst, status);
                if (ms is { } t) row.Ms.Add(t);
                row.Cpu.Add(cpu);
                row.MiB.Add(mib);
                if (worst is { } w) row.Worst.Add(w);
            }
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare window: first frame {Median(bareMs):F0} ms, {Median(bareCpu):F2} s of processor time, {Median(bareMiB):F1} MiB (medians of {runs})"));
        foreach (var (label, row) in rows)
        {
            // The ratios divide the game's median by the bare window's: 900 ms against 300 ms
            // prints 3.00x. With no times on either side the ratio prints as NaN.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game, {label}: login shown {Median(row.Ms):F0} ms ({Median(row.Ms) / Median(bareMs):F2}x), {Median(row.Cpu):F2} s of processor time, {Median(row.MiB):F1} MiB ({Median(row.MiB) / Median(bareMiB):F2}x), longest login frame {Range(row.Worst)}"));
        }
        return 0;
    }

    static void Print(int run, string label, double? ms, double cpu, double mib, double? worst, int status)
    {
        // Both forms are nine characters wide for times of up to six digits, which keeps the
        // columns aligned.
        string shown = ms is { } t ? string.Create(CultureInfo.InvariantCulture, $"{t,6:F0} ms") : "  none   ";
        string longest = worst is { } w ? string.Create(CultureInfo.InvariantCulture, $", longest login frame {w:F1} ms") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run} {label,-12} first frame {shown} ({cpu:F2} s of processor time), {mib,6:F1} MiB{longest}, exit {status}"));
    }

    // The game's line when the login gives way or the window closes: "Window: "Login" showed 240 frames, the longest 14.2 ms".
    static double? LongestLoginFrame(IReadOnlyList<string> lines)
    {
        const string Mark = "Window: \"Login\" showed ";
        foreach (var line in lines)
        {
            int at = line.IndexOf(Mark, StringComparison.Ordinal);
            if (at < 0) continue;
            // The search starts at the mark, so the same words earlier in the line cannot match.
            int longest = line.IndexOf("the longest ", at, StringComparison.Ordinal);
            if (longest < 0) continue;
            string rest = line[(longest + "the longest ".Length)..];
            // From "the longest 14.2 ms" the rest is "14.2 ms", and the text before its first
            // space parses to 14.2. A space must therefore follow the number. The first line that
            // has both parts decides the result.
            return double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
        }
        return null;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. The values 4, 1, 3, 2 sort to 1, 2, 3, 4
    /// with mid = 2, giving (2 + 3) / 2 = 2.5. An empty list gives NaN, which prints without
    /// failing.
    /// </summary>
    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// The empty case is handled first because Min and Max throw on an empty list.
    /// </summary>
    static string Range(List<double> values) => values.Count == 0
        ? "none"
        : string.Create(CultureInfo.InvariantCulture, $"{values.Min():F1}-{values.Max():F1} ms");

    // Every other launch is a fresh install; the ones between start on the save the one before left.
    static int LaunchLoop(string game, int launches, string? keep)
    {
        keep ??= Directory.CreateTempSubdirectory("lumivel-launches-").FullName;
        Directory.CreateDirectory(keep);
        var statuses = new SortedDictionary<int, int>();
        int failed = 0;
        string folder = "";
        for (int i = 1; i <= launches; i++)
        {
            // Odd launches (1, 3, 5) get a new folder and even ones reuse it, so a folder is
            // deleted only when the next odd launch begins or the loop ends.
            if (i % 2 == 1)
            {
                if (folder.Length > 0 && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                folder = Directory.CreateTempSubdirectory("lumivel-launch-").FullName;
            }
            int status;
            bool shown;
            IReadOnlyList<string> lines;
            using (var child = ChildRun.Start(game, ["--data-dir", Path.Combine(folder, "data"), "--debug-log"], folder))
            {
                shown = child.WaitForLine(LoginShown, StartLimit) is not null;
                // A few frames of the login before the stop, as a player who closes it at once.
                if (shown) Thread.Sleep(300);
                status = child.Stop(StopLimit);
                lines = child.Lines;
            }
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
            // A clean launch needs both conditions: an exit status of 0 without a login frame
            // still counts as failed.
            if (status == 0 && shown) continue;
            failed++;
            string kept = Path.Combine(keep, "launch-" + i);
            // Copied rather than moved, because after an odd launch the next one still starts on
            // this folder.
            CopyFolder(folder, kept);
            File.WriteAllLines(Path.Combine(kept, "output.log"), lines);
            Console.WriteLine("launch " + i + ": exit " + status + (shown ? "" : ", no login frame") + "; kept in " + kept);
        }
        if (folder.Length > 0 && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // Ten launches with one failure could print "1 of 10 launches failed; exit statuses: 0 x9,
        // 1 x1", in ascending order of status.
        Console.WriteLine(failed + " of " + launches + " launches failed; exit statuses: "
            + string.Join(", ", statuses.Select(s => s.Key + " x" + s.Value)));
        // A script can rely on this status: 1 as soon as one launch failed.
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Goes by files, so empty subfolders are not copied. Each file keeps its relative path, and
    /// its parent folder is created first because File.Copy does not create it.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
