/*
 * Checks the Preferences store: typed values by key, held in memory and saved to one file in the
 * TestHost's folder. Save hands the change to a writer, and WaitForWrites must come before a test
 * looks at the file directly or changes what the writer will meet. Reset and Reload drop the
 * values in memory, so the next getter shows what was saved. The frame loop, run by host.RunFor,
 * also writes changes without a Save. Several tests set the file's time to 2001, so that a later
 * write shows as a changed time.
 */
using System.Globalization;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    string PrefsFile => host.DataFile(Preferences.FileName);

    [Fact]
    public void Values_survive_a_restart()
    {
        Preferences.SetInt("MAX_ENERGY", int.MinValue);
        Preferences.SetFloat("volume", 0.1f);
        // Holds quotes, a line break, a non-ASCII letter and a character that takes two UTF-16
        // units, all of which must survive the JSON escaping.
        Preferences.SetString("language_code", "vi \"quoted\"\n\u00e9\U0001F600");
        Preferences.SetString("empty", "");
        Preferences.SetString("odd key/with.dots \"q\"", "x");
        Preferences.Save();

        // Without this the getters would answer from memory and prove nothing about the file.
        Preferences.Reset();
        Assert.Equal(int.MinValue, Preferences.GetInt("MAX_ENERGY"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal("vi \"quoted\"\n\u00e9\U0001F600", Preferences.GetString("language_code"));
        Assert.True(Preferences.HasKey("empty"));
        // A stored empty string is a value, so the default is not used.
        Assert.Equal("", Preferences.GetString("empty", "default"));
        Assert.Equal("x", Preferences.GetString("odd key/with.dots \"q\""));

        Preferences.Reload();
        Assert.Equal(int.MinValue, Preferences.GetInt("MAX_ENERGY"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit_under_any_culture(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Preferences.SetFloat("f", value);
            Preferences.Save();
            Preferences.Reload();
            // Bits are compared because -0 equals 0 in an ordinary comparison. The default of 123
            // makes a lost key fail too.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f", 123f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // Time stamps in seconds since 2000: a single would round these to a multiple of 64 s.
    [Theory]
    [InlineData(851_234_567d)]
    [InlineData(851_234_567.25d)]
    [InlineData(1_000.7d)]
    public void Double_stamps_keep_every_second_across_a_restart(double stamp)
    {
        Preferences.SetDouble("starter_pack", stamp);
        Preferences.SetDouble("starter_pack_plus", stamp + 1d);
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal(stamp, Preferences.GetDouble("starter_pack"));
        // The two stamps are one second apart, a difference that would vanish if they were stored
        // as singles.
        Assert.Equal(1d, Preferences.GetDouble("starter_pack_plus") - Preferences.GetDouble("starter_pack"));
        // The float getter also reads a stored double and narrows it: 851,234,567 comes back as
        // 851,234,560.
        Assert.Equal((float)stamp, Preferences.GetFloat("starter_pack"));
    }

    [Fact]
    public void A_file_of_single_floats_still_reads_and_whole_second_ints_read_as_doubles()
    {
        // As the store wrote it while floats were single: shortest single texts.
        File.WriteAllText(PrefsFile,
            "{\"hld_pack\":{\"t\":\"f\",\"v\":\"8.5123456E+08\"},\"volume\":{\"t\":\"f\",\"v\":\"0.1\"},"
            + "\"stamp\":{\"t\":\"i\",\"v\":851234567},\"name\":{\"t\":\"s\",\"v\":\"5\"}}");
        // Drops what is in memory, so that the text written above is what gets read.
        Preferences.Reload();

        Assert.Equal(851234560f, Preferences.GetFloat("hld_pack"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal(851_234_560d, Preferences.GetDouble("hld_pack"));
        // The double getter widens a stored int, but the string "5" is not parsed and gives the
        // default.
        Assert.Equal(851_234_567d, Preferences.GetDouble("stamp"));
        Assert.Equal(-1d, Preferences.GetDouble("name", -1d));
        Assert.Equal(-1d, Preferences.GetDouble("missing", -1d));

        // Written again and read back, the old values stay the same singles.
        Preferences.SetInt("touch", 1);
        // The int set just before counts as a change; without it Save would write nothing and the
        // old file would be read again.
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal(851234560f, Preferences.GetFloat("hld_pack"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_getter_of_another_type_returns_its_default_before_and_after_restart(string stored)
    {
        switch (stored)
        {
            case "int": Preferences.SetInt("k", 5); break;
            case "float": Preferences.SetFloat("k", 5f); break;
            default: Preferences.SetString("k", "5"); break;
        }

        // The first pass reads from memory. The save and reload at its end make the second pass
        // read from the file, where the type must have been kept.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.True(Preferences.HasKey("k"));
            Assert.Equal(stored == "int" ? 5 : -1, Preferences.GetInt("k", -1));
            // A stored int is not converted for the float getter: 5 gives -1 here.
            Assert.Equal(stored == "float" ? 5f : -1f, Preferences.GetFloat("k", -1f));
            Assert.Equal(stored == "string" ? "5" : "none", Preferences.GetString("k", "none"));
            Preferences.Save();
            Preferences.Reload();
        }
    }

    [Fact]
    public void Set_replaces_the_type_and_deletions_are_saved()
    {
        Preferences.SetInt("a", 1);
        // A key has one value of one type, so the string takes the int's place, and GetInt below
        // returns its default of 0.
        Preferences.SetString("a", "text");
        Preferences.SetInt("b", 2);
        Preferences.SetInt("c", 3);
        Preferences.DeleteKey("b");
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal(0, Preferences.GetInt("a"));
        Assert.Equal("text", Preferences.GetString("a"));
        Assert.False(Preferences.HasKey("b"));
        Assert.Equal(3, Preferences.GetInt("c"));

        // Emptying the store counts as a change, so the next Save writes the empty store over the
        // old values.
        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.False(Preferences.HasKey("c"));
    }

    [Fact]
    public void Reset_drops_unsaved_changes_and_save_writes_only_after_a_change()
    {
        Preferences.SetInt("kept", 1);
        Preferences.Save();
        Preferences.SetInt("lost", 2);
        // The value was set after the last Save, so it existed in memory alone and is gone.
        Preferences.Reset();
        Assert.False(Preferences.HasKey("lost"));

        // A save at quit before anything was read must not replace the file with an empty store.
        Preferences.Reset();
        var before = File.ReadAllText(PrefsFile);
        File.SetLastWriteTimeUtc(PrefsFile, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Nothing has been loaded since the Reset, so there is nothing to write.
        Preferences.Save();
        Assert.Equal(1, Preferences.GetInt("kept"));
        // By now the values have been loaded by the getter, but reading is not a change.
        Preferences.Save();
        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(PrefsFile));

        Preferences.SetInt("kept", 3);
        Preferences.Save();
        // The first Save has taken the change, so this one finds nothing new.
        Preferences.Save();
        Preferences.WaitForWrites();
        Assert.NotEqual(before, File.ReadAllText(PrefsFile));
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("kept"));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.05f, true)]
    public void The_frame_loop_writes_a_change_a_second_later_so_a_kill_loses_at_most_that_second(float played, bool kept)
    {
        Preferences.SetInt("received_progress", 3);
        host.RunFor(played);

        // Stands for a kill: the restart does not save, so what survives is what the frame loop
        // had already written. After 0.5 s that is nothing, and after 1.05 s it is the change.
        host.Restart(savePreferences: false);

        Assert.Equal(kept ? 3 : 0, Preferences.GetInt("received_progress"));
    }

    [Fact]
    public void The_changes_of_a_second_go_in_one_write_and_the_same_value_again_is_no_change()
    {
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Preferences.WaitForWrites();
        var untouched = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, untouched);

        // The value is already stored, so the two seconds that follow bring no write.
        Preferences.SetInt("a", 1);
        host.RunFor(2f);
        Preferences.WaitForWrites();
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(PrefsFile));

        Preferences.SetInt("a", 2);
        host.RunFor(0.6f);
        // Comes 0.6 s after the first change and must not restart the wait. At 0.8 s nothing is
        // written yet; at 1.1 s both changes go out, whereas a restarted wait would last until 1.6
        // s.
        Preferences.SetString("b", "x");
        host.RunFor(0.2f);
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(PrefsFile));
        host.RunFor(0.3f);
        Preferences.WaitForWrites();
        Assert.Contains("\"b\"", File.ReadAllText(PrefsFile));
        File.SetLastWriteTimeUtc(PrefsFile, untouched);
        // The write has cleared the pending change, so two more seconds leave the file alone.
        host.RunFor(2f);
        Preferences.WaitForWrites();
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(PrefsFile));
        Preferences.Reload();
        Assert.Equal((2, "x"), (Preferences.GetInt("a"), Preferences.GetString("b")));
    }

    [Fact]
    public void A_save_with_another_file_writes_both_and_a_failure_leaves_both_and_the_store_unsaved()
    {
        var other = host.DataFile("data.dat");
        File.WriteAllText(other, "old record");
        Preferences.SetInt("last_received_date", 69);
        Preferences.Save();
        // Written before the failing save is queued, which would otherwise stand in for it.
        Preferences.WaitForWrites();
        Preferences.SetInt("last_received_date", 70);
        Exception? failure = null;
        void FailingSave()
        {
            // The hook is static and runs before a rename, so its exception stops the save before
            // either target is replaced.
            SaveWriter.BeforeRename = _ => throw new IOException("disk full");
            Preferences.SaveWith([(other, "new record"u8.ToArray())], e => failure = e);
            // The hook may be cleared only after the queued write has met it.
            Preferences.WaitForWrites();
            SaveWriter.BeforeRename = null;
        }

        FailingSave();
        Assert.IsType<IOException>(failure);
        Assert.Equal("old record", File.ReadAllText(other));
        // Forgets the 70 in memory, so the getter shows that the file still holds 69.
        Preferences.Reset();
        Assert.Equal(69, Preferences.GetInt("last_received_date"));

        Preferences.SetInt("last_received_date", 70);
        FailingSave();
        // The value is not set again after the failure: the store still counts it as unsaved and
        // sends it along with this save.
        Preferences.SaveWith([(other, "new record"u8.ToArray())], e => failure = e);
        Preferences.WaitForWrites();
        // The variable still held the last failure, so null here means that the callback was
        // called with null on success.
        Assert.Null(failure);
        Assert.Equal("new record", File.ReadAllText(other));
        Preferences.Reload();
        Assert.Equal(70, Preferences.GetInt("last_received_date"));
    }

    [Fact]
    public void Stray_temp_file_of_a_crashed_write_does_not_hide_the_saved_values()
    {
        Preferences.SetInt("level", 7);
        Preferences.Save();
        Preferences.WaitForWrites();
        // Cut off in the middle of a record, and with a different level, so reading it by mistake
        // would show.
        File.WriteAllText(PrefsFile + ".tmp", "{\"level\":{\"t\":\"i\",\"v\":9");

        Preferences.Reload();
        Assert.Equal(7, Preferences.GetInt("level"));
        // A leftover temp file is not worth a message in the log.
        Assert.Empty(host.Logs.Entries);

        Preferences.SetInt("level", 8);
        Preferences.Save();
        Preferences.WaitForWrites();
        // The next write uses the same temp name and leaves nothing behind.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Preferences.Reload();
        Assert.Equal(8, Preferences.GetInt("level"));
    }

    [Fact]
    public void Failed_write_keeps_the_old_file_logs_an_error_and_retries_on_the_next_save()
    {
        Preferences.SetInt("level", 7);
        Preferences.Save();
        Preferences.WaitForWrites();
        var old = File.ReadAllText(PrefsFile);
        Directory.CreateDirectory(PrefsFile + ".tmp"); // the temp step cannot create its file

        Preferences.SetInt("level", 8);
        Preferences.Save();
        Preferences.WaitForWrites();
        Assert.Equal(LogLevel.Error, Assert.Single(host.Logs.Entries).Level);
        Assert.Equal(old, File.ReadAllText(PrefsFile));

        Directory.Delete(PrefsFile + ".tmp");
        // No new value is set. The failed write left the change pending, so a plain Save tries it
        // again.
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(8, Preferences.GetInt("level"));
    }

    [Theory]
    [InlineData("{\"level\":{\"t\":\"i\",\"v\":7}")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"level\":7}")]
    [InlineData("{\"level\":{\"t\":\"x\",\"v\":7}}")]
    [InlineData("{\"level\":{\"t\":\"i\",\"v\":\"7\"}}")]
    [InlineData("{\"level\":{\"t\":\"i\",\"v\":7.5}}")]
    [InlineData("{\"level\":{\"t\":\"f\",\"v\":\"1,5\"}}")]
    [InlineData("{\"level\":{\"t\":\"s\",\"v\":null}}")]
    [InlineData("{\"ok\":{\"t\":\"i\",\"v\":1},\"level\":{\"t\":\"i\"}}")]
    [InlineData("\u0000\u00ff garbage")]
    public void Corrupt_file_reads_as_empty_with_one_error_and_is_replaced_on_save(string content)
    {
        // Written before the store is first used in this test, since the first getter loads the
        // file.
        File.WriteAllText(PrefsFile, content);

        // One case has a valid "ok" record before the broken one. It is dropped as well: a file is
        // taken whole or not at all.
        Assert.False(Preferences.HasKey("ok"));
        Assert.Equal(-1, Preferences.GetInt("level", -1));
        // Two getters have run by now, but the failed load is reported once.
        var error = Assert.Single(host.Logs.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(Preferences.FileName, error.Line);

        Preferences.SetInt("level", 2);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("level"));
        // Still the same single error, so the replaced file was written and loaded without
        // another.
        Assert.Single(host.Logs.Entries);
    }
}
