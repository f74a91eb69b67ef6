// The save file of the player record: first start, restarts, unreadable and torn files, migration on load,
// adoption of another record, and saves that fail.
using System.Text;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Follows the player record between memory and disk. A save turns the record into JSON, SaveStream
/// turns that into bytes, and SaveWriter writes them to a temporary file that then replaces the
/// real one; loading goes the other way and fits the record to the current tables. Writing is
/// queued, so a test must wait for the saves before it reads, changes or plants a file, or a
/// pending save could land on top of it. Hosts started without a record let a test plant a file
/// first and then call LoadRecord.
/// </summary>
public class DataControllerSaveTests
{
    // The text of the save file once the saves queued for it are written.
    static string SavedText(string path)
    {
        SaveWriter.WaitFor(path);
        return SaveStream.Read(File.ReadAllBytes(path));
    }

    [Fact]
    public void First_start_creates_a_fresh_record_and_a_file_holding_exactly_its_stream()
    {
        // No start stage is given, so nothing is loaded yet and the file is still missing.
        using var game = new TestHost(new() { Config = TestConfig.Small });
        Assert.False(File.Exists(game.SavePath));

        var store = game.LoadRecord();
        game.WaitForSaves();

        Assert.Equal(5, store.gameData.energy);
        Assert.Equal(3, store.gameData.itemStates.Length);
        Assert.Equal(10, store.gameData.levelStates.Length);
        var bytes = File.ReadAllBytes(game.SavePath);
        // Comparing whole byte arrays rules out anything before or after the stream. It also
        // requires the save time to be set before the record is turned into text.
        Assert.Equal(SaveStream.ToBytes(JsonMapper.ToJson(store.gameData)), bytes);
        // Equal to the tick, which works because the test clock stands still between the save and
        // this check.
        Assert.Equal(GameClock.Now.Ticks, store.gameData.SaveTime);
    }

    [Fact]
    public void First_start_on_the_shipped_tables_builds_the_whole_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped });

        var store = game.LoadRecord();

        // The expected sizes are read from the shipped tables themselves, so adding levels or
        // restaurants does not break the test.
        var manifest = config.BuiltInConfig.Manifest;
        Assert.Equal(manifest.levelDatas.Length, store.gameData.levelStates.Length);
        Assert.Equal(store.itemsData!.items.Length, store.gameData.itemStates.Length);
        Assert.Equal(manifest.restaurantDatas.Length, store.restaurantDatas!.Length);
        game.WaitForSaves();
        Assert.True(File.Exists(game.SavePath));
    }

    [Fact]
    public void A_restart_loads_the_record_unchanged()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.Gold = 1234;
        store.SetLevelState(1, 2, 2);
        // The event client asks for level 1-9 after every load; the small tables lack it, so it joins the record.
        store.GetLevelState(1, 9);
        store.AddItem(100100, 3);
        store.gameData.completedFunnel.Add("lv1_1_1_open_game");
        // An entry deep inside a nested record, to show that inner lists survive as well.
        store.gameData.SSEventGameData.BattlePassData.bpLevelStates.Add(new BattlePassLevelState { Level = 2, hasClaimedFree = true });
        store.SaveData(false);
        // Taken after SaveData, because saving sets SaveTime in the record and an earlier text
        // would differ from the file.
        var saved = JsonMapper.ToJson(store.gameData);

        game.Restart();
        var restarted = game.Store;

        Assert.Equal(saved, JsonMapper.ToJson(restarted.gameData));
        Assert.Equal(1234, restarted.Gold);
        Assert.Equal(2, restarted.GetLevelState(1, 2));
    }

    [Fact]
    public void A_file_with_a_tail_after_the_stream_loads_normally()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.Gold = 77;
        store.SaveData(false);
        game.WaitForSaves();
        // The stream marks its own end well enough for the loader to ignore what follows, so this
        // file must not be treated as unreadable.
        File.AppendAllText(game.SavePath, "older tail that a longer save left behind");

        game.Restart();
        var restarted = game.Store;

        Assert.Equal(77, restarted.Gold);
        Assert.False(File.Exists(game.SavePath + SaveFile.UnreadableSuffix));
    }

    [Fact]
    public void A_shorter_save_over_a_longer_one_leaves_exactly_the_new_stream()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        // The long name makes the first file at least 4000 bytes larger than the second. If the
        // new save were written over the old file without cutting it, the old tail would remain
        // and the byte comparison would fail.
        store.gameData.playerName = new string('x', 5000);
        store.SaveData(false);
        game.WaitForSaves();
        long longer = new FileInfo(game.SavePath).Length;

        store.gameData.playerName = "Zoë";
        store.SaveData(false);
        game.WaitForSaves();

        var bytes = File.ReadAllBytes(game.SavePath);
        Assert.True(bytes.Length < longer - 4000);
        Assert.Equal(SaveStream.ToBytes(JsonMapper.ToJson(store.gameData)), bytes);
    }

    /// <summary>
    /// The rows fail at different stages. The first two and the cut one are not complete streams,
    /// while the others decode properly but hold an array, no JSON, or a number above
    /// 2,147,483,647, the limit of a 32-bit integer.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable() => new()
    {
        { "not a save stream", Encoding.UTF8.GetBytes("{\"gold\":5}") },
        { "empty file", [] },
        { "text that is not a record", SaveStream.ToBytes("[1,2,3]") },
        { "text that is not JSON", SaveStream.ToBytes("gold=5") },
        { "a number that does not fit", SaveStream.ToBytes("{\"gold\":99999999999}") },
        { "a cut stream", SaveStream.ToBytes("{\"gold\":5,\"ruby\":6}")[..30] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_logged_and_replaced_by_a_fresh_record(string why, byte[] content)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        // Planted before LoadRecord, so the loader meets this content on its first read.
        File.WriteAllBytes(game.SavePath, content);

        var store = game.LoadRecord();

        Assert.Equal(5, store.gameData.energy);
        Assert.Equal(0, store.gameData.gold);
        // The copy set aside must match byte for byte, so that the player's data can still be
        // examined.
        Assert.Equal(content, File.ReadAllBytes(game.SavePath + SaveFile.UnreadableSuffix));
        Assert.Equal(JsonMapper.ToJson(store.gameData), SavedText(game.SavePath));
        // Exactly one error, so neither silence nor repeated logging passes. The row's name is the
        // message if this fails.
        Assert.True(1 == game.Logs.Entries.Count(e => e.Level == LogLevel.Error), why);
    }

    /// <summary>
    /// Each load moves the unreadable file to ".bad", and the one that was there before gets a name
    /// with its own write time in UTC. After seven rounds, 7 is ".bad", 6, 5, 4 and 3 carry times,
    /// and 1 and 2 are gone. Round 4 shares 09:03 with round 3, so its name gets "-2".
    /// </summary>
    [Theory]
    [InlineData(DataController.SaveFileName)]
    [InlineData(EventDataController.SaveFileName)]
    public void The_last_five_unreadable_files_are_kept_the_newest_as_bad_and_the_older_with_their_time(string file)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var path = game.DataFile(file);
        var written = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        for (int round = 1; round <= 7; round++)
        {
            // The fresh record the last round saved is written first, not over this one.
            game.WaitForSaves();
            File.WriteAllText(path, "unreadable " + round);
            // Two files written within one second keep both.
            File.SetLastWriteTimeUtc(path, written.AddMinutes(round == 4 ? 3 : round));
            // The player record and the event record have separate loaders but must follow the
            // same rule for files set aside.
            if (file == DataController.SaveFileName) game.Store.LoadLocalData();
            else EventDataController.Instance.LoadData();
        }

        var kept = SaveFile.KeptAside(path);
        Assert.Equal(SaveFile.KeptUnreadable, kept.Count);
        Assert.Equal(path + SaveFile.UnreadableSuffix, kept[0]);
        Assert.Equal(["unreadable 7", "unreadable 6", "unreadable 5", "unreadable 4", "unreadable 3"], kept.Select(File.ReadAllText));
        Assert.Equal([file + ".20260105T090600Z.bad", file + ".20260105T090500Z.bad", file + ".20260105T090300Z-2.bad", file + ".20260105T090300Z.bad"],
            kept.Skip(1).Select(Path.GetFileName));
        SaveFile.Read(path);
    }

    /// <summary>
    /// Accented and Asian letters are written as they are. The emoji lies outside the 16-bit range,
    /// so it is escaped as the pair D83D DE00, and the characters &lt;, &gt;, &amp; and ' are
    /// escaped too. Both forms must read back as the same name.
    /// </summary>
    [Theory]
    [InlineData("Zoë", "Zoë")]
    [InlineData("Đào Thị Mỹ 日本語 Ünïcødé", "Đào Thị Mỹ 日本語 Ünïcødé")]
    [InlineData("Zoë 😀 <b>&'", "Zoë \\uD83D\\uDE00 \\u003Cb\\u003E\\u0026\\u0027")]
    public void Names_keep_their_letters_as_UTF8_in_the_save_and_read_back_unchanged(string name, string inText)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        game.Store.gameData.playerName = name;
        game.Store.SaveData(false);

        Assert.Contains("\"playerName\":\"" + inText + "\"", SavedText(game.SavePath), StringComparison.Ordinal);
        game.Restart();
        Assert.Equal(name, game.Store.gameData.playerName);
    }

    [Fact]
    public void An_older_save_with_escaped_letters_still_reads()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        File.WriteAllBytes(game.SavePath, SaveStream.ToBytes("""{"gold":3,"playerName":"Zo\u00EB \u65E5"}"""));

        var store = game.LoadRecord();

        Assert.Equal("Zoë 日", store.gameData.playerName);
        store.SaveData(false);
        Assert.Contains("\"playerName\":\"Zoë 日\"", SavedText(game.SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Random_files_never_break_the_loader()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        // The fixed seed gives the same 60 files on each run, so a failure can be repeated.
        var random = new Random(77);
        var good = SaveStream.ToBytes(JsonMapper.ToJson(new GameData { gold = 9 }));
        for (int round = 0; round < 60; round++)
        {
            byte[] bytes;
            // Every third round uses 0 to 299 random bytes. The others replace one to five bytes
            // of a valid stream, which gets further into the decoder than pure noise would.
            if (round % 3 == 0)
            {
                bytes = new byte[random.Next(0, 300)];
                random.NextBytes(bytes);
            }
            else
            {
                bytes = (byte[])good.Clone();
                for (int flips = random.Next(1, 6); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
            game.WaitForSaves();
            File.WriteAllBytes(game.SavePath, bytes);

            // No particular record is expected here, since some damaged files may still load. The
            // load must not throw, and it must leave a file that can be decoded.
            store.LoadLocalData();

            game.WaitForSaves();
            Assert.True(File.Exists(game.SavePath));
            SavedText(game.SavePath);
        }
    }

    /// <summary>
    /// Null lists and records from an older save are filled in, not treated as damage, so the gold
    /// stays and no ".bad" file appears.
    /// </summary>
    [Fact]
    public void An_older_save_without_some_lists_and_records_loads_whole()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        File.WriteAllBytes(game.SavePath, SaveStream.ToBytes(
            """{"gold":3,"itemStates":null,"completedFunnel":null,"SSEventGameData":null,"achivementDatas":null}"""));

        var store = game.LoadRecord();

        Assert.Equal(3, store.Gold);
        Assert.False(File.Exists(game.SavePath + SaveFile.UnreadableSuffix));
        Assert.Equal([100000, 100100, 110000], Array.ConvertAll(store.gameData.itemStates, s => s.id));
        // Take cuts off entries added after the load, such as level 1-9, and leaves the levels
        // that came from the tables.
        Assert.Equal(game.Tables.Levels.Select(l => (l.chapter, l.id)), store.gameData.levelStates.Take(game.Tables.Levels.Count).Select(s => (s.chapterId, s.id)));
        // Adding a step needs the list that was null in the file, and true shows that the step was
        // new.
        Assert.True(store.CheckTutFunnelAndAdd("first"));
        Assert.Equal(5, store.SSEventGameData.BattlePassData.BpPoint);
        Assert.Empty(store.GetAchievementData().ListAchivementData);
        Assert.Empty(store.gameData.ListSpecialFrame);
    }

    [Fact]
    public void A_migration_that_cannot_run_keeps_the_players_record_and_file()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.Gold = 500;
        store.SaveData(false);
        game.WaitForSaves();
        var before = File.ReadAllBytes(game.SavePath);
        // Fitting the record to the tables needs this text, so the next load reads a good save but
        // cannot finish the migration.
        game.DeleteText("LevelsData/level_2_3");

        game.Restart();
        var restarted = game.Store;
        game.WaitForSaves();

        Assert.Equal(500, restarted.Gold);
        // The failed migration must not write at all: even a changed save time would alter these
        // bytes. That leaves the file ready for a later start when the text is back.
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        Assert.False(File.Exists(game.SavePath + SaveFile.UnreadableSuffix));
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("LevelsData/level_2_3"));
    }

    [Fact]
    public void A_restart_on_larger_tables_keeps_old_entries_by_id_and_adds_the_new_ones_in_table_order()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.AddItem(100100, 4);
        store.SetMachineLevel(1505, 3);
        store.SetIngredientLevel(2100, 2);
        store.SetLevelState(2, 3, 2);
        store.SaveData(false);

        // Inserted in the middle on purpose. Item 100100 moves from the second place to the third,
        // so matching by position would give its quantity of 4 to the new item.
        game.Tables.Boosters.Insert(1, new ItemData { id = 100200, itemName = "Add Seconds", unlock = "1_1" });
        game.Tables.Restaurants.Add(new RestaurantData
        {
            id = 4, keyRequired = 9, levelProgressLock = [2],
            machines = [SmallConfig.Machine(4500, 1, [1f, 1f, 1f], [0, 1, 2])],
            ingredients = [SmallConfig.Ingredient(4100, 1, [1, 2, 3], [0, 1, 2])],
        });
        game.Tables.Levels.Add(new LevelData { chapter = 4, id = 1 });
        game.Tables.Levels.Add(new LevelData { chapter = 4, id = 2 });
        // The changed tables have to be on disk before the restart, which reads them again.
        game.WriteTables();
        game.Restart();
        var restarted = game.Store;

        var data = restarted.gameData;
        Assert.Equal([100000, 100200, 100100, 110000], Array.ConvertAll(data.itemStates, s => s.id));
        Assert.Equal(4, restarted.GetItemQuantity(100100));
        Assert.Equal([1500, 1505, 2500, 3500, 4500], Array.ConvertAll(data.machineStates, s => s.id));
        Assert.Equal(3, restarted.GetMachineLevel(1505));
        Assert.Equal([1100, 5, 2100, 2105, 4100], Array.ConvertAll(data.ingredientStates, s => s.id));
        Assert.Equal(2, restarted.GetIngredientLevel(2100));
        // The configured levels in table order, then level 1-9 that the event client asked for after the load.
        Assert.Equal([.. game.Tables.Levels.Select(l => (l.chapter, l.id)), (1, 9)], data.levelStates.Select(s => (s.chapterId, s.id)));
        Assert.Equal(2, restarted.GetLevelState(2, 3));
    }

    [Fact]
    public void A_save_stopped_before_the_file_is_replaced_leaves_the_last_save_whole_and_posts_nothing()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.Gold = 10;
        store.SaveData(false);
        game.WaitForSaves();
        var before = File.ReadAllBytes(game.SavePath);
        // A signed-in player and a DatabaseController are set up so that a post could take place.
        // The post fills userID from ath_user_id, so an empty userID below means that nothing was
        // posted.
        Preferences.SetInt("LOGIN_TYPE", 1);
        Preferences.SetString("ath_user_id", "cloud-7");
        new SceneObject("DatabaseController").AddComponent<DatabaseController>();
        // The hook runs when the new content is written but has not yet replaced the real file,
        // which imitates a stop at that point.
        SaveWriter.BeforeRename = _ => throw new IOException("power lost");

        store.Gold = 20;
        store.SaveData(true);
        // The writer reports, and the notice and the post follow on the next frame.
        game.WaitForSaves();
        game.Step();

        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("power lost", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        // A failed write does not roll the record back: memory keeps 20 while the file still holds
        // 10.
        Assert.Equal(20, store.Gold);
        Assert.Equal("", store.gameData.userID);

        // The hook is static, so it stays in place until it is cleared. The same save then
        // succeeds, and the post follows it.
        SaveWriter.BeforeRename = null;
        store.SaveData(true);
        game.WaitForSaves();
        game.Step();
        Assert.Equal("cloud-7", store.gameData.userID);
        game.Restart();
        Assert.Equal(20, game.Store.Gold);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_overwritten()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.Gold = 31;
        store.SaveData(false);
        game.WaitForSaves();
        // The first 25 bytes of a stream imitate a write that was interrupted halfway.
        File.WriteAllBytes(game.SavePath + ".tmp", SaveStream.ToBytes("{\"gold\":")[..25]);

        game.Restart();
        var restarted = game.Store;
        Assert.Equal(31, restarted.Gold);
        // The leftover is already gone after the restart, and the gold still comes from the real
        // file.
        Assert.False(File.Exists(game.SavePath + ".tmp"));

        restarted.Gold = 32;
        restarted.SaveData(false);
        game.WaitForSaves();
        Assert.False(File.Exists(game.SavePath + ".tmp"));
        game.Restart();
        Assert.Equal(32, game.Store.Gold);
    }

    [Fact]
    public void An_adopted_record_is_written_as_it_is_without_a_new_save_time()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        var cloud = new GameData { gold = 900, SaveTime = 42, userID = "cloud-1" };

        // This overload takes over the given object itself, without copying it. It keeps SaveTime
        // at 42, where SaveData(bool) would set the current time, so the record keeps the time it
        // came with.
        store.SaveData(cloud);

        Assert.Same(cloud, store.gameData);
        var read = JsonMapper.FromJson<GameData>(SavedText(game.SavePath));
        Assert.Equal((900, 42L, "cloud-1"), (read.gold, read.SaveTime, read.userID));
    }

    /// <summary>
    /// Login type 1 counts as signed in and keeps the id through the reset; type 2 loses it. The
    /// gold goes back to 0 in both rows.
    /// </summary>
    [Theory]
    [InlineData(2, "")]
    [InlineData(1, "cloud-9")]
    public void Resetting_after_an_account_deletion_keeps_only_a_signed_in_players_id(int loginType, string keptId)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.gameData.userID = "cloud-9";
        store.Gold = 50;
        Preferences.SetInt("LOGIN_TYPE", loginType);

        store.ResetAllData();

        Assert.Equal(0, store.Gold);
        Assert.Equal(keptId, store.gameData.userID);
        // Read back from the file, since a reset that changed memory alone would bring the old
        // record back on the next start.
        Assert.Equal(keptId, JsonMapper.FromJson<GameData>(SavedText(game.SavePath)).userID);
    }

    [Fact]
    public void The_achievements_read_and_change_the_loaded_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        var achievements = new SceneObject("Achivements").AddComponent<AchivementController>();

        achievements.OnCustomerServed();
        // All four levels of chapter 1 are won first, because the check below looks at the whole
        // chapter.
        store.SetLevelState(1, 1, 1);
        store.SetLevelState(1, 2, 1);
        store.SetLevelState(1, 3, 1);
        store.SetLevelState(1, 4, 1);
        achievements.CheckAchivementWinAllChapter(1);

        // Read from the store's own record, which shows that the controller changed that object
        // and not a separate copy. Single also fails if an achievement was entered twice.
        var saved = store.gameData.achivementDatas.ListAchivementData;
        Assert.Equal(1, saved.Single(d => d.id == "Achivement_15").CurrentValue);
        Assert.Equal(1, saved.Single(d => d.id == "Achivement_23").CurrentValue);
    }
}
