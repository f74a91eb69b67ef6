/*
 * Checks how DataFolder chooses its folder and keeps relative paths inside it. Resolve works from
 * the arguments and environment variables, while Configure sets the folder that Path and Combine
 * then use. Environment variables belong to the whole process, so the constructor records them and
 * Dispose puts them back.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    static readonly string[] variables = ["LUMIVEL_DATA_DIR", "XDG_DATA_HOME", "HOME"];
    readonly Dictionary<string, string?> saved = new();
    readonly TestHost host = new();

    public DataFolderTests()
    {
        // A variable that is not set is recorded as null, and setting null in Dispose removes it
        // again.
        foreach (var name in variables) saved[name] = Environment.GetEnvironmentVariable(name);
    }

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        host.Dispose();
    }

    [Theory]
    [InlineData("--data-dir /args", "/env", "/xdg", "/args")]
    [InlineData("--windowed --data-dir /args --fast", "/env", "/xdg", "/args")]
    [InlineData("--windowed", "/env", "/xdg", "/env")]
    [InlineData("", "", "/xdg", "/xdg/lumivel")]
    [InlineData("", null, "/xdg", "/xdg/lumivel")]
    [InlineData("", null, "relative/xdg", "/home/player/.local/share/lumivel")]
    [InlineData("", null, null, "/home/player/.local/share/lumivel")]
    public void Resolve_takes_args_then_environment_then_xdg_then_home(string args, string? env, string? xdg, string expected)
    {
        Environment.SetEnvironmentVariable("LUMIVEL_DATA_DIR", env);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", "/home/player");

        // Dropping empty entries turns "" into no arguments at all, not into one empty argument.
        var split = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A relative XDG path is passed over, so "relative/xdg" gives the folder under HOME.
        Assert.Equal(expected, DataFolder.Resolve(split));
    }

    [Fact]
    public void Resolve_makes_a_relative_argument_absolute_and_refuses_a_missing_one()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve(["--data-dir", "saves"]));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(["--data-dir"]));
    }

    [Fact]
    public void Configured_folder_wins_over_environment_and_is_created_on_use()
    {
        // Set to another folder, so the test fails if the environment wins over Configure.
        Environment.SetEnvironmentVariable("LUMIVEL_DATA_DIR", host.DataFile("from-env"));
        var configured = host.DataFile("configured/deeper");
        DataFolder.Configure(configured);

        // Configure creates nothing; reading Path does, parent folders included.
        Assert.False(Directory.Exists(configured));
        Assert.Equal(configured, DataFolder.Path);
        Assert.True(Directory.Exists(configured));
        Assert.Equal(Path.Combine(configured, "GameEvent/Quests/a.quest"), DataFolder.Combine("GameEvent/Quests/a.quest"));
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.dat")]
    [InlineData("GameEvent/../../outside.dat")]
    [InlineData("..")]
    [InlineData("C:\\data.dat")]
    [InlineData("C:data.dat")]
    [InlineData("")]
    public void Combine_refuses_paths_that_leave_the_folder(string relative)
    {
        // "GameEvent/../../outside.dat" goes down one level and up two, so looking at the start of
        // the path is not enough. Drive-letter forms and an empty path are refused too.
        Assert.Throws<ArgumentException>(() => DataFolder.Combine(relative));
    }
}
