// The daily missions in the real lobby: the renewal (first start after 2-1, after 12 hours, with fewer than
// three active), the quest files across a restart, counting per kind on the bus and through a played level,
// counts kept by a scene change through a kill, the panel's claims and its chest, and the bounds (an
// unreadable file, a tier with nothing to draw, a table entry that would leave the quest folder).
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Drives the quest system through a started lobby on a test host that holds the clock, the store
/// and the data folder. Tests set up state first, either with Activate or with the level state
/// alone, and then call Lobby, because its start-up is what reads the quest files and decides on a
/// renewal. Progress then comes from store changes, bus messages, a played level or counts set by
/// hand, and is read back from the active quests, the panel or the files. Files the game writes are
/// read after WaitForSaves, since saving runs behind the test. The table of kinds is the exception:
/// it hands messages to bare quest objects without a lobby.
/// </summary>
public sealed class QuestTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the played-level test closes this host and puts another in its place;
    /// Dispose then closes whichever one is current.
    /// </summary>
    TestHost game = DailyStage.Host();

    // The lobby's feature hints were shown before: none covers what these tests tap.
    public QuestTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read through the field on each use, so it follows when the host is swapped.
    /// </summary>
    DataController Data => game.Store;

    QuestController Quests => QuestController.Instance;

    /// <summary>
    /// Spaces become underscores, so "Earn Gold 1" is GameEvent/Quests/Earn_Gold_1.quest. Tests
    /// both write and read these paths, so the rule has to match the controller's own file naming.
    /// </summary>
    string QuestFile(string asset) => game.DataFile("GameEvent/Quests/" + asset.Replace(' ', '_') + ".quest");

    /// <summary>
    /// Loads the lobby afresh on each call, so a second call within a test acts as a scene change
    /// and a call after Restart as a new start.
    /// </summary>
    MainMenuController Lobby()
    {
        Data.currentChapter = 1;
        DailyStage.AllowVideos();
        return LobbyStage.OpenClosed(game);
    }

    /// <summary>
    /// Inactive objects are included because the button may be hidden before 2-1; Single also fails
    /// the test if a reload leaves two of them.
    /// </summary>
    QuestMenuController Button() => EngineObject.FindObjectsOfType<QuestMenuController>(true).Single();

    /// <summary>
    /// Follows one timeline, so each step depends on the ones before it. The stamp is compared with
    /// a tolerance of 64 because a float holds 24 significant bits: between 2^29 seconds, about 17
    /// years, and 2^30, neighbouring floats lie 64 s apart.
    /// </summary>
    [Fact]
    public void The_first_start_after_2_1_draws_one_quest_a_tier_and_a_restart_within_12_hours_keeps_them()
    {
        Lobby();
        Assert.False(Button().questBtn!.activeSelf);
        Assert.False(Quests.hasInit);

        // Setting the state draws nothing by itself; the Lobby call after it makes the controller
        // look.
        Data.SetLevelState(2, 1, 1);
        Lobby();
        Assert.True(Button().questBtn!.activeSelf);
        Assert.True(Quests.IsReady);
        Assert.Equal([1, 2, 3], Quests.activeQuests.Select(q => q.tier).ToArray());
        Assert.True(Quests.newQuestActived);
        // The badges show what was known when the button started: the new quests from the next visit on.
        Assert.False(Button().newQuestNoti!.activeSelf);
        Lobby();
        Assert.True(Button().newQuestNoti!.activeSelf);
        // The renewal's stamp: seconds since 2000 on the UTC clock, as a float.
        Assert.Equal((float)DailyStage.UtcSeconds(game), Preferences.GetFloat(QuestController.TimeStampKey, 0f), 64f);
        game.WaitForSaves();
        // Goes over the registered quests and not just the three drawn, so an undrawn quest must
        // have a file too, with isActivated false.
        foreach (var quest in Quests.registerQuests)
        {
            var saved = JsonMapper.FromJson<QuestFileState>(File.ReadAllText(QuestFile(quest.AssetName)));
            Assert.Equal(Quests.activeQuests.Contains(quest), saved.isActivated);
        }
        var ids = Quests.activeQuests.Select(q => q.id).ToArray();

        // Counting is in memory; a normal quit writes it.
        var first = Quests.activeQuests[0];
        first.count = 1;
        // One hour short of the limit, so the next start must keep both the ids and the count of
        // 1.
        game.Clock.Advance(TimeSpan.FromHours(11));
        game.Quit();
        game.Restart();
        Lobby();
        Assert.Equal(ids, Quests.activeQuests.Select(q => q.id).ToArray());
        Assert.Equal(1, Quests.activeQuests[0].count);
        Assert.False(Quests.newQuestActived);

        // Past 43200 s the three are drawn again, finished or not.
        game.Clock.Advance(TimeSpan.FromHours(1.1));
        // 11 h and 1.1 h make 12.1 h, or 43560 s, which is 360 s past the limit.
        game.Restart();
        Lobby();
        Assert.True(Quests.newQuestActived);
        Assert.Equal([1, 2, 3], Quests.activeQuests.Select(q => q.tier).ToArray());
        Assert.All(Quests.activeQuests, q => Assert.Equal(0, q.count));
        // The renewal restarted the countdown at 12 h and opening the panel uses up a little of
        // it, hence 11h 59m; the seconds are left open.
        var panel = OpenPanel();
        Assert.StartsWith("11h 59m", panel.countDownText!.text);
    }

    /// <summary>
    /// Needs a lobby whose quest button is showing. The 1.2 s let the panel open before it is
    /// looked up.
    /// </summary>
    QuestPanelController OpenPanel()
    {
        game.Tap(Button().questBtn!);
        game.RunFor(1.2f);
        return EngineObject.FindObjectOfType<QuestPanelController>()!;
    }

    // Three quests made active in their files, stamped now, so the start-up keeps them.
    void Activate(params string[] assets)
    {
        // WriteAllText does not create folders, and on a fresh host no quest may have been saved
        // yet.
        Directory.CreateDirectory(game.DataFile("GameEvent/Quests"));
        foreach (var asset in assets) File.WriteAllText(QuestFile(asset), """{"count":0,"isClaimed":false,"isActivated":true}""");
        Preferences.SetFloat(QuestController.TimeStampKey, (float)DailyStage.UtcSeconds(game));
        // Without 2-1 the controller does not initialise, and the files above would go unread.
        Data.SetLevelState(2, 1, 1);
    }

    /// <summary>
    /// Throws unless the quest is active exactly once, so each use also checks that the start-up
    /// kept it.
    /// </summary>
    Quest Active(string asset) => Quests.activeQuests.Single(q => q.AssetName == asset);

    [Fact]
    public void Quests_count_their_messages_kind_by_kind()
    {
        Activate("Earn Gold 1", "Win No Burn", "Win Mastered");
        Lobby();
        var bus = MessageManager.Instance!;
        Assert.Equal(["Earn Gold 1", "Win No Burn", "Win Mastered"], Quests.activeQuests.Select(q => q.AssetName).ToArray());

        // No coin message is sent by hand: changing the store's gold has to reach the quest by
        // itself. The gain counts and the spending does not, which gives 300 and not 100.
        Data.Gold += 300;
        Data.Gold -= 200;
        // Wins: [state before, burned, thrown, left unserved].
        bus.SendMessage(new Message(CookingMessageType.OnWinGame, [0, 0, 2, 1]));
        // Win No Burn takes the first and third wins, where burned is 0. Win Mastered takes the
        // second and third, where the state before was 3. Both end at 2.
        bus.SendMessage(new Message(CookingMessageType.OnWinGame, [3, 1, 0, 0]));
        bus.SendMessage(new Message(CookingMessageType.OnWinGame, [3, 0, 0, 0]));

        Assert.Equal(300, Active("Earn Gold 1").count);
        Assert.Equal(2, Active("Win No Burn").count);
        Assert.Equal(2, Active("Win Mastered").count);

        // A completed quest keeps counting until it is claimed.
        Assert.True(Active("Win No Burn").IsCompleted());
        bus.SendMessage(new Message(CookingMessageType.OnWinGame, [1, 0, 0, 0]));
        Assert.Equal(3, Active("Win No Burn").count);
    }

    [Fact]
    public void Counts_reach_their_files_at_the_next_scene_change_so_a_kill_after_it_keeps_them()
    {
        Activate("Earn Gold 1", "Win No Burn", "Win Mastered");
        Lobby();
        Data.Gold += 300;
        // Saves the store without a scene change. The quest file's text after it is the baseline
        // that the next Lobby call has to alter.
        Data.SaveData(false);
        game.WaitForSaves();
        var unsaved = File.ReadAllText(QuestFile("Earn Gold 1"));

        Lobby();
        game.WaitForSaves();
        Assert.NotEqual(unsaved, File.ReadAllText(QuestFile("Earn Gold 1")));
        // Earned after the scene change, so it is in memory when the game is killed.
        Data.Gold += 50;
        // The kill: no Quit comes first and preferences are not saved.
        game.Restart(savePreferences: false);
        game.Clock.LocalOffset = DailyStage.LocalOffset;
        Lobby();

        Assert.Equal(["Earn Gold 1", "Win No Burn", "Win Mastered"], Quests.activeQuests.Select(q => q.AssetName).ToArray());
        // 350 would mean the last 50 had been written as well, and 0 that the scene change had
        // written nothing.
        Assert.Equal(300, Active("Earn Gold 1").count);
    }

    /// <summary>
    /// Each row gives a quest, its messages and the count they must leave. Coins add gains and
    /// ignore both a loss and a payload that is no number: 50, -80 and "x" give 50. Items count on
    /// a matching id. Level type 3 counts the win with nothing left unserved, an unknown type such
    /// as 9 counts nothing, and type 2 copes with a payload of two values. Upgrades count one of
    /// the two messages with the flag set, and without it add up the second values, 500 + 900 =
    /// 1400. The table is rebuilt on each read, so altered quests are not reused.
    /// </summary>
    public static TheoryData<Quest, Message[], int> Kinds => new()
    {
        { new CommonQuest(), [new(CookingMessageType.OnFoodServed), new(CookingMessageType.OnFoodServed)], 2 },
        { new CoinQuest(), [new(CookingMessageType.OnCoinChange, [50]), new(CookingMessageType.OnCoinChange, [-80]), new(CookingMessageType.OnCoinChange, ["x"])], 50 },
        { new ItemQuest { itemType = 110000 }, [new(CookingMessageType.OnUseItem, [110000]), new(CookingMessageType.OnUseItem, [100000])], 1 },
        { new LevelQuest { questType = 3 }, [new(CookingMessageType.OnWinGame, [0, 0, 0, 2]), new(CookingMessageType.OnWinGame, [0, 4, 4, 0])], 1 },
        { new LevelQuest { questType = 9 }, [new(CookingMessageType.OnWinGame, [0, 0, 0, 0])], 0 },
        { new LevelQuest { questType = 2 }, [new(CookingMessageType.OnWinGame, [0, 0])], 1 },
        { new UpgradeQuest { isLevelQuest = true }, [new(CookingMessageType.OnUpgradeMachine, [2, 500]), new(CookingMessageType.OnUpgradeMachine, [3, 900])], 1 },
        { new UpgradeQuest(), [new(CookingMessageType.OnUpgradeMachine, [2, 500]), new(CookingMessageType.OnUpgradeMachine, [3, 900])], 1400 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_counts_what_its_messages_carry(Quest quest, Message[] messages, int expected)
    {
        // Some rows expect far more than 1, such as 50 and 1400, so counting must not stop at the
        // threshold.
        quest.rewardThreshold = 1;
        foreach (var message in messages) quest.Handle(message);
        Assert.Equal(expected, quest.count);
    }

    [Fact]
    public void A_played_level_counts_served_dishes_gold_and_the_win()
    {
        // Levels need a stage with its own host. The swap must come before Activate, which writes
        // its files and stamp through the current host.
        game.Dispose();
        game = LevelPlay.NewStage();
        game.Store.SetLevelState(2, 1, 1);
        Activate("Serve Dishes 1", "Earn Gold 2", "Win Levels 1");
        Lobby();
        Assert.Equal(3, Quests.activeQuests.Count);

        var play = LevelPlay.StartFromLobby(game, 1, 1);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        Assert.True(play.Continue());
        // Waits for the loading flag as well as the scene name, so that the lobby is not read
        // while a load is still running.
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, 10f));
        game.RunFor(2f);

        // Dishes and gold depend on how the level is played, so they need only be above zero; the
        // win is exactly one.
        Assert.True(Active("Serve Dishes 1").count > 0);
        Assert.True(Active("Earn Gold 2").count > 0);
        Assert.Equal(1, Active("Win Levels 1").count);
        // The card floats up for each quest that moved.
        Assert.True(Button().floatUpNotification!.gameObject.activeSelf);
    }

    [Fact]
    public void The_panel_claims_completed_quests_and_then_the_chest()
    {
        Activate("Serve Dishes 1", "Serve Dishes 2", "Serve Dishes 3");
        Lobby();
        // Set before the panel opens, so that its cards are built from completed quests.
        foreach (var quest in Quests.activeQuests) quest.count = quest.rewardThreshold;
        Assert.True(Quests.HasClaimableQuest());
        var panel = OpenPanel();
        Assert.True(panel.guideText!.activeSelf);
        Assert.False(panel.claimBtn!.activeSelf);
        // The progress text counts claims, not completions: all three quests are complete here and
        // it still reads 0.
        Assert.Equal("Completed 0/3", panel.questProgressText!.text);

        for (int i = 0; i < 3; i++)
        {
            game.Tap(panel.cards[i].claimButton!);
            game.WaitForSaves();
            // Each claim must be on disk right away, without waiting for a scene change or a quit
            // as counts do.
            Assert.True(JsonMapper.FromJson<QuestFileState>(File.ReadAllText(QuestFile(Quests.activeQuests[i].AssetName))).isClaimed);
        }
        Assert.Equal("Completed 3/3", panel.questProgressText!.text);
        Assert.True(panel.claimBtn!.activeSelf);
        game.Tap(panel.claimBtn!);
        game.RunFor(0.5f);

        Assert.True(QuestController.ClaimState);
        var rewards = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(rewards.IsOpen);
        Assert.Equal(30, rewards.unlimitedEnergyTime);
        Assert.Single(rewards.itemIds);
        Assert.False(EngineObject.IsAlive(panel));
        // The chest's reward has to be claimed and its animation finished before the quest button
        // can be tapped again.
        game.Tap(rewards.claimBtn!);
        game.RunFor(4f);
        var again = OpenPanel();
        Assert.True(again.tick!.activeSelf);
        Assert.Equal("NEXT MISSION IN", again.questTittle!.text);
    }

    [Fact]
    public void Fewer_than_three_active_renews_and_an_unreadable_file_counts_as_missing()
    {
        Activate("Serve Dishes 1", "Earn Gold 2");
        // Activate has just stamped the time, so the 12 hours cannot cause the renewal; two active
        // quests instead of three can. The write needs the folder Activate made.
        File.WriteAllText(QuestFile("Win Levels 1"), "{ not json");
        Lobby();
        Assert.True(Quests.newQuestActived);
        Assert.Equal([1, 2, 3], Quests.activeQuests.Select(q => q.tier).ToArray());
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tier_with_nothing_to_draw_is_skipped_and_renewing_without_another_changes_nothing()
    {
        Data.SetLevelState(2, 1, 1);
        Lobby();
        var controller = Quests;
        // Four of the six entries must be dropped on loading: a name with path parts, a threshold
        // of 0, an id already used and an unknown kind.
        controller.registerQuests = QuestController.LoadAssets("""
            {"quests":[
              {"name":"Only One","kind":"common","id":1,"tier":1,"rewardThreshold":5,"messageType":151},
              {"name":"../../escape","kind":"common","id":2,"tier":2,"rewardThreshold":5,"messageType":151},
              {"name":"Zero","kind":"common","id":3,"tier":2,"rewardThreshold":0,"messageType":151},
              {"name":"Again","kind":"common","id":1,"tier":3,"rewardThreshold":5,"messageType":151},
              {"name":"Odd","kind":"weird","id":4,"tier":3,"rewardThreshold":5,"messageType":151},
              {"name":"Locked","kind":"item","id":5,"tier":3,"rewardThreshold":5,"messageType":13,"itemType":999999}
            ]}
            """);
        Assert.Equal(["Only One", "Locked"], controller.registerQuests.Select(q => q.AssetName).ToArray());

        // Tier 2 has no entry left and Locked, the one quest of tier 3, is not drawn, so the
        // choice holds a single quest instead of three.
        var chosen = controller.ChooseNew();
        Assert.Equal(["Only One"], chosen.Select(q => q.AssetName).ToArray());
        controller.activeQuests = chosen;
        // Tier 1 has no other quest to offer, so the same object must stay in place.
        controller.RenewQuest(0);
        Assert.Same(chosen[0], controller.activeQuests[0]);
        // The list holds one quest, so index 7 is out of range and must be ignored without an
        // exception.
        controller.RenewQuest(7);
        Assert.False(Directory.EnumerateFiles(game.Root, "*escape*", SearchOption.AllDirectories).Any());
    }
}
