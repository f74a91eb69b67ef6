// The desktop game as a player starts it: on a fresh data folder it starts its own backend, logs in and its
// analytics land in the folder's database, which its quit closes; "backend": "none" plays offline; a backend that cannot start leaves a
// game that plays on offline; a second copy on the folder is refused before the database.
using Lumivel.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Lumivel.Backend.Tests;

public sealed class DesktopBackendTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("lumivel-desktop-backend-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Database => Path.Combine(folder, "backend.db");

    long Count(string sql)
    {
        if (!File.Exists(Database)) return 0;
        using var connection = new SqliteConnection("Data Source=" + Database + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        try
        {
            return Convert.ToInt64(command.ExecuteScalar());
        }
        catch (SqliteException)
        {
            // Not made yet.
            return 0;
        }
    }

    RunningProgram Game() => RunningProgram.Desktop("--headless", "--data-dir", folder);

    string Log => File.ReadAllText(Path.Combine(folder, "lumivel.log"));

    [Fact]
    public void A_fresh_data_folder_starts_the_embedded_backend_logs_in_and_keeps_the_analytics_in_its_database()
    {
        using var game = Game();

        Assert.True(game.WaitUntil(() => Count("SELECT count(*) FROM analytics_events WHERE name = 'counter_log'") > 0, 60), game.Output);

        Assert.Equal(0, game.Stop());
        // The quit closed the database: its last connection copied the log back and removed it.
        Assert.False(File.Exists(Database + "-wal"), "the quit left backend.db-wal: the backend was not stopped");
        Assert.Equal(1, Count("SELECT count(*) FROM players"));
        Assert.Equal(1, Count("SELECT count(*) FROM reports WHERE kind = 'sdk_version'"));
        Assert.Matches(@"\[info\] Backend: embedded at http://127\.0\.0\.1:\d+", Log);
        Assert.DoesNotContain("[error]", Log);
    }

    [Fact]
    public void With_backend_none_the_game_plays_offline_without_a_database()
    {
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "backend": "none" }""");
        using var game = Game();

        Assert.True(game.WaitUntil(() => File.Exists(Path.Combine(folder, "data.dat"))), game.Output);
        Thread.Sleep(1000);

        Assert.Equal(0, game.Stop());
        Assert.False(File.Exists(Database));
        Assert.DoesNotContain("Backend:", Log);
    }

    [Fact]
    public void A_backend_that_cannot_start_leaves_one_warning_and_a_game_that_plays_on()
    {
        // Another backend holds the folder.
        using var held = new FileStream(Path.Combine(folder, "backend.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        using var game = Game();

        Assert.True(game.WaitUntil(() => game.Output.Contains("the embedded server did not start", StringComparison.Ordinal)), game.Output);
        Assert.True(game.WaitUntil(() => File.Exists(Path.Combine(folder, "data.dat"))), game.Output);

        Assert.Equal(0, game.Stop());
        Assert.Single(Log.Split('\n'), line => line.Contains("Backend: the embedded server did not start (another backend serves the data folder", StringComparison.Ordinal));
        Assert.False(File.Exists(Database));
    }

    [Fact]
    public void A_second_game_on_the_folder_is_refused_before_it_touches_the_database()
    {
        using var first = Game();
        Assert.True(first.WaitUntil(() => Count("SELECT count(*) FROM players") == 1, 60), first.Output);

        using var second = Game();
        Assert.Equal(1, second.Exit());

        Assert.Contains("already running on the data folder", second.Output);
        Assert.DoesNotContain("Backend", second.Output);
        Assert.Equal(0, first.Stop());
        Assert.Equal(1, Count("SELECT count(*) FROM players"));
    }
}
