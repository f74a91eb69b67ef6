// The player record's saves as a kill, a close or a load finds them while the save writer is busy with one: a
// kill at any stop of a save finds the last whole save (the preference store, renamed first, may be one save
// ahead of the record, never behind) and loses the saves queued behind it, never a torn file or an older save
// over a newer; closing the game waits for the save being written, and a save that fails then is logged; a load
// waits for the saves of its file.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

public sealed class SaveWriterKillTests : IDisposable
{
    const string Mark = "saved_with_the_record";

    readonly TestHost game = new(new() { Config = TestConfig.Small, Game = GameStart.Record });

    public void Dispose() => game.Dispose();

    DataController Store => game.Store;

    (int Mark, int Gold) OnDisk => (Preferences.GetInt(Mark), Store.Gold);

    // A change of the record and of a mark kept in the preference store, saved together.
    void Save(int value)
    {
        Store.Gold = value;
        Preferences.SetInt(Mark, value);
        Store.SaveData(false);
    }

    // The writer stopped in the middle of the save of 20, with the save of 30 queued behind it.
    SaveWriterHold Stopped(SaveWriterStop stop)
    {
        Save(10);
        game.WaitForSaves();
        var hold = SaveWriter.Hold(stop);
        Save(20);
        Assert.True(hold.WaitUntilStopped());
        Save(30);
        return hold;
    }

    // As Stopped before renaming, and the writer goes on a tenth of a second later, while the main thread waits for it.
    void StoppedForAMoment()
    {
        var hold = Stopped(SaveWriterStop.BeforeRenaming);
        _ = Task.Delay(100).ContinueWith(_ => hold.Release(), TaskScheduler.Default);
    }

    [Theory]
    [InlineData(SaveWriterStop.BeforeWriting, 10, 10)]
    [InlineData(SaveWriterStop.BeforeRenaming, 10, 10)]
    [InlineData(SaveWriterStop.BetweenRenames, 20, 10)]
    public void A_kill_in_the_middle_of_a_save_finds_the_last_whole_save_and_nothing_queued_after_it(SaveWriterStop stop, int mark, int gold)
    {
        using (Stopped(stop)) game.Restart(savePreferences: false);

        Assert.Equal((mark, gold), OnDisk);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.False(File.Exists(game.SavePath + SaveFile.UnreadableSuffix));
        Assert.False(File.Exists(AtomicFile.TempPath(game.SavePath)));

        Save(40);
        game.Restart(savePreferences: false);
        Assert.Equal((40, 40), OnDisk);
    }

    [Fact]
    public void Closing_the_game_while_a_save_is_written_waits_for_it_and_the_one_behind_it()
    {
        StoppedForAMoment();

        game.Restart();

        Assert.Equal((30, 30), OnDisk);
    }

    [Fact]
    public void A_save_that_fails_as_the_game_closes_is_still_in_the_log()
    {
        Save(10);
        game.WaitForSaves();
        SaveWriter.BeforeRename = _ => throw new IOException("No space left on device");
        Save(20);

        game.Quit();

        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.StartsWith(SaveNotice.Text + " (data.dat): IOException", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_while_its_file_is_written_reads_the_new_save_and_leaves_the_writers_temp_file_alone()
    {
        StoppedForAMoment();

        // The cloud sign-in reads the local record again in the middle of a run.
        Store.LoadLocalData();

        Assert.Equal(30, Store.Gold);
        game.Restart(savePreferences: false);
        Assert.Equal((30, 30), OnDisk);
    }
}
