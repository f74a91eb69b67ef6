using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Lumivel.Backend.Tests.Support;

/// <summary>The desktop game or the standalone backend run as a process of its own, as a player or an operator starts it.</summary>
public sealed class RunningProgram : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();

    RunningProgram(string dll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static RunningProgram Desktop(params string[] args) =>
        new(typeof(RunningProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!, args);

    public static RunningProgram Backend(params string[] args) => new(Path.Combine(AppContext.BaseDirectory, "Lumivel.Backend.dll"), args);

    public int Id => process.Id;

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Waits for <paramref name="condition"/> while the program runs; false when it ends first or the time is up.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            if (process.HasExited) return condition();
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Asks it to stop as Ctrl+C or a service manager would (SIGTERM); its exit status.</summary>
    public int Stop()
    {
        if (!process.HasExited) Process.Start("kill", ["-TERM", process.Id.ToString()])!.WaitForExit();
        return Exit();
    }

    /// <summary>Ends it at once, as a crash or a power switch of the process would (SIGKILL).</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public int Exit()
    {
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end:\n" + Output);
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
