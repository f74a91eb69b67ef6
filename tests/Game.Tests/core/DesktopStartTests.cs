// The desktop program started as a player starts it, as a process of its own: a data folder it cannot use
// ends the start with one error line and status 1, a disk too full for the lock's process id still runs
// and quits cleanly, the log keeps the lines only a developer needs for --debug-log, and a window start
// without an X display to open says so and ends with status 1 rather than crashing in the graphics library.
using System.Diagnostics;
using System.Reflection;

namespace Lumivel.Game.Tests.core;

public sealed class DesktopStartTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("lumivel-desktop-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Runs the built desktop program to its end; its status and everything it wrote.</summary>
    internal static (int Status, string Output) RunProgram(params string[] args) => RunProgram(null, args);

    /// <summary>The same with the given environment variables set for the program.</summary>
    internal static (int Status, string Output) RunProgram(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var program = typeof(DesktopStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "DesktopProgram").Value!;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    public static TheoryData<string, string> UnusableFolders => new()
    {
        // the data folder below the test's root, the file in its way
        { "save.dat", "save.dat" },
        { "save.dat/lumivel", "save.dat" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_is_a_file_or_lies_under_one_ends_the_start_with_one_line(string folder, string file)
    {
        File.WriteAllText(Path.Combine(root, "save.dat"), "not a folder");
        var path = Path.Combine(root, folder);

        var (status, output) = RunProgram("--headless", "--frames", "10", "--data-dir", path);

        Assert.Equal(1, status);
        Assert.Equal("[error] Cannot use the data folder " + path + ": " + Path.Combine(root, file) + " is a file, not a folder; the game closes.",
            output.Trim());
    }

    [Fact]
    public void A_disk_too_full_for_the_locks_process_id_runs_to_the_login_and_quits_cleanly()
    {
        if (!File.Exists("/dev/full")) return;
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        // Every write to it fails as on a full disk.
        File.CreateSymbolicLink(Path.Combine(folder, "lumivel.lock"), "/dev/full");

        var (status, output) = RunProgram("--headless", "--frames", "400", "--data-dir", folder);

        Assert.Equal(0, status);
        Assert.Contains("[warning] Cannot write the process id into lumivel.lock (No space left on device", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", output, StringComparison.Ordinal);
        // The run went on to the login and saved there.
        Assert.True(File.Exists(Path.Combine(folder, "data.dat")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_carries_the_developers_lines_only_with_the_debug_flag(bool debug)
    {
        var folder = Path.Combine(root, "data");
        string[] args = debug ? ["--headless", "--frames", "30", "--data-dir", folder, "--debug-log"] : ["--headless", "--frames", "30", "--data-dir", folder];

        var (status, _) = RunProgram(args);

        Assert.Equal(0, status);
        var log = File.ReadAllLines(Path.Combine(folder, "lumivel.log"));
        Assert.Contains(log, l => l.Contains(" [info] QRV Environment: Production", StringComparison.Ordinal));
        Assert.Equal(debug, log.Any(l => l.EndsWith(" [debug] ScaleGameForTablet: no __Static__/Background", StringComparison.Ordinal)));
        if (!debug) Assert.DoesNotContain(log, l => l.Contains("[debug]", StringComparison.Ordinal) || l.Contains("ScaleGameForTablet", StringComparison.Ordinal));
    }

    public static TheoryData<string> DisplaysNoServerAnswers => new()
    {
        "",
        ":4093",
        "/nonexistent/x-socket:0",
    };

    [Theory]
    [MemberData(nameof(DisplaysNoServerAnswers))]
    public void A_window_start_without_a_display_to_open_ends_with_one_line_and_status_1(string display)
    {
        var folder = Path.Combine(root, "data");

        var (status, output) = RunProgram(new Dictionary<string, string> { ["DISPLAY"] = display }, "--frames", "10", "--data-dir", folder);

        Assert.Equal(1, status);
        Assert.Equal("[error] Cannot open the X display '" + display + "'; use --headless to run without a window", output.Trim());
    }
}
