using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lumivel.Window.Probe;

/// <summary>
/// One started program: the time from its start to a line it prints, its resident memory, and an orderly stop
/// (SIGTERM, as a desktop session ending sends) with its exit status; a status above 128 is death by a signal.
/// </summary>
internal sealed partial class ChildRun : IDisposable
{
    const int SigTerm = 15;

    readonly Process process;
    readonly Stopwatch sinceStart;
    readonly List<string> lines = [];
    readonly object gate = new();
    readonly List<(string Text, double Ms)> awaited = [];

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    ChildRun(Process process, Stopwatch sinceStart)
    {
        this.process = process;
        this.sinceStart = sinceStart;
    }

    public int Id => process.Id;

    public static ChildRun Start(string program, IEnumerable<string> args, string workingDirectory)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var process = new Process { StartInfo = info };
        var watch = new Stopwatch();
        var run = new ChildRun(process, watch);
        process.OutputDataReceived += (_, e) => run.Take(e.Data);
        process.ErrorDataReceived += (_, e) => run.Take(e.Data);
        watch.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    void Take(string? line)
    {
        if (line is null) return;
        double ms = sinceStart.Elapsed.TotalMilliseconds;
        lock (gate)
        {
            lines.Add(line);
            awaited.Add((line, ms));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Milliseconds from the start to the first line containing <paramref name="text"/>; null when the program ended or the time ran out first.</summary>
    public double? WaitForLine(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (true)
            {
                foreach (var (line, ms) in awaited)
                    if (line.Contains(text, StringComparison.Ordinal)) return ms;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited) return null;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 50)));
            }
        }
    }

    /// <summary>The program's resident memory in MiB (VmRSS), or its peak (VmHWM); 0 when it has ended.</summary>
    public double MemoryMiB(bool peak = false)
    {
        try
        {
            string key = peak ? "VmHWM:" : "VmRSS:";
            foreach (var line in File.ReadLines("/proc/" + process.Id + "/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return long.Parse(line[key.Length..].Trim().Split(' ')[0]) / 1024.0;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>The processor time the program has used so far, all its threads together, in seconds (0 when it has ended).</summary>
    public double CpuSeconds()
    {
        const double TicksPerSecond = 100; // the kernel's USER_HZ on Linux
        try
        {
            string stat = File.ReadAllText("/proc/" + process.Id + "/stat");
            // The fields after the command name, which is in parentheses and may hold spaces; utime and stime are the 14th and 15th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>Asks the program to stop, waits for it (killing it after the time-out) and returns its exit status.</summary>
    public int Stop(TimeSpan timeout)
    {
        if (!process.HasExited) Kill(process.Id, SigTerm);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return -1;
        }
        process.WaitForExit(); // the last lines
        return process.ExitCode;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToList();
        }
    }

    public void Dispose() => process.Dispose();
}
