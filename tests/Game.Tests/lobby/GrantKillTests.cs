// Every grant of the lobby that leaves a mark, claimed in the real lobby and the game killed at its worst
// moments: as soon as the grant shows (its popup or its box on screen, nothing claimed yet, or the video that
// earns it just over) and in the middle of the reward popup's fly-ins; a grant that opens before it shows (a key
// box's, the star chest's) also at its tap, in the middle of its opening and on the reward popup it leads to.
// Started again, the player has the grant once and its feature does not offer it again. Killed before the
// grant's save reaches the disk, the grant is neither had nor marked, and the next run grants it once.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class GrantKillTests : IDisposable
{
    const int IceCream = IceCreamController.IceCream;

    const string OneGoldGift = """{"Chap":1,"Level":1,"Stage":1,"UserType_1":[{"itemID":100400,"progress":1,"quota":1,"quantity":120}]}""";

    readonly TestHost game = DailyStage.Host();

    public GrantKillTests()
    {
        game.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        // The lobby's feature hints were shown before: none covers what these tests tap.
        LobbyStage.HintsSeen(game.Store);
    }

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>What the player holds that a grant adds to: gold, rubies, boosters of every kind, seconds of unlimited energy, energy.</summary>
    public readonly record struct Holdings(int Gold, int Rubies, int Items, int EnergySeconds, int Energy = 0)
    {
        public static Holdings Of(DataController data) =>
            new(data.Gold, data.Ruby, data.gameData.itemStates.Sum(i => i.quantity), data.UnlimitedEnergyDuration, data.Energy);

        /// <summary>A reward code of the lobby's tables with its amount.</summary>
        public static Holdings Code(int code, int amount) => code switch
        {
            100400 => new(amount, 0, 0, 0),
            100500 => new(0, amount, 0, 0),
            100600 => new(0, 0, 0, amount * 60),
            _ => new(0, 0, amount, 0),
        };

        public static Holdings operator +(Holdings a, Holdings b) =>
            new(a.Gold + b.Gold, a.Rubies + b.Rubies, a.Items + b.Items, a.EnergySeconds + b.EnergySeconds, a.Energy + b.Energy);

        public static Holdings operator *(int times, Holdings a) =>
            new(times * a.Gold, times * a.Rubies, times * a.Items, times * a.EnergySeconds, times * a.Energy);
    }

    /// <summary>
    /// One grant: the state before the lobby opens, the lobby opened up to the tap that grants, that tap (until the
    /// grant shows, or only the tap when it opens first), what it adds, the taps from there to the reward popup,
    /// whether its feature offers it again in the restarted game, and the opening from the tap until it shows.
    /// </summary>
    public sealed record Grant(Action<GrantKillTests> Arrange, Action<GrantKillTests> Open, Action<GrantKillTests> Take,
        Func<GrantKillTests, Holdings> Adds, Action<GrantKillTests>? ToPopup, Func<GrantKillTests, bool> OfferedAgain,
        Action<GrantKillTests>? Opening = null);

    /// <summary>The key box opens for 0.8 s of real time before its box shows.</summary>
    static void BoxShows(GrantKillTests t) => Assert.True(t.game.RunUntil(() => t.Box.SurpriseBoxPanel!.activeSelf, 3f));

    /// <summary>The star chest opens for a second before the reward popup shows.</summary>
    static void PopupShows(GrantKillTests t) => Assert.True(t.game.RunUntil(() => t.Popup.IsOpen, 3f));

    static readonly Dictionary<string, Grant> Grants = new()
    {
        ["daily reward"] = new(
            t => t.Daily(),
            t => t.OpenDaily(),
            t => t.Tap(EngineObject.FindObjectOfType<DailyRewardController>()!.ClaimBtn!),
            _ => DayOne(),
            null,
            _ => DailyRewardController.CanClaimReward()),
        ["daily reward doubled by a video"] = new(
            t => t.Daily(),
            t => t.OpenDaily(),
            t =>
            {
                t.Tap(EngineObject.FindObjectOfType<DailyRewardController>()!.ClaimBtn!);
                t.Video(t.Popup.videoRewardBtn!);
            },
            _ => 2 * DayOne(),
            null,
            // The doubling's view is counted with its credit.
            _ => DailyRewardController.CanClaimReward() || Views(DailyRewardController.AdsName) != 1),
        ["free gift"] = new(
            t => t.game.Remote.SetActivated("free_gift_data", OneGoldGift),
            t =>
            {
                t.Lobby().freeGift!.OnClickFreeGiftBtn();
                t.game.RunFor(0.6f);
                t.Video(t.GiftRow.watchAdsBtn!);
                t.game.RunFor(0.3f);
            },
            t => t.Tap(t.GiftRow.claimBtn!),
            _ => new(120, 0, 0, 0),
            null,
            t =>
            {
                t.Lobby().freeGift!.OnClickFreeGiftBtn();
                t.game.RunFor(0.6f);
                return t.GiftRow.claimBtn!.gameObject.activeSelf || t.GiftRow.watchAdsBtn!.gameObject.activeSelf;
            }),
        ["free gift's video"] = new(
            t => t.game.Remote.SetActivated("free_gift_data", OneGoldGift),
            t =>
            {
                t.Lobby().freeGift!.OnClickFreeGiftBtn();
                t.game.RunFor(0.6f);
            },
            t => t.Video(t.GiftRow.watchAdsBtn!),
            _ => new(),
            null,
            // The one view the gift needs is kept: the gift waits to be claimed, and no video is asked for again.
            t =>
            {
                t.Lobby().freeGift!.OnClickFreeGiftBtn();
                t.game.RunFor(0.6f);
                return !t.GiftRow.claimBtn!.gameObject.activeSelf || t.GiftRow.watchAdsBtn!.gameObject.activeSelf || Views("freeGift") != 1;
            }),
        ["quests' chest"] = new(
            t => t.ThreeQuestsClaimed(),
            t => t.OpenQuests(),
            t => t.Tap(EngineObject.FindObjectOfType<QuestPanelController>()!.claimBtn!),
            _ => new(0, 0, 1, QuestPanelController.ChestMinutes * 60),
            null,
            t =>
            {
                t.OpenQuests();
                return EngineObject.FindObjectOfType<QuestPanelController>()!.claimBtn!.activeSelf;
            }),
        ["ice-cream truck"] = new(
            t => LobbyStage.Won(t.Data, 1, 9),
            t =>
            {
                t.Tap(t.Lobby().iceCreamTruck!.truckButton!);
                t.game.RunFor(0.5f);
            },
            t => t.Tap(MainMenuController.Instance!.iceCreamTruck!.claimButton!),
            _ => new(0, 0, IceCreamController.BatchPerClaim[0], 0),
            null,
            t => t.Data.IceCreamDuration == 0),
        ["star chest"] = new(
            t => LobbyStage.Won(t.Data, 1, 20),
            t =>
            {
                var chest = LobbyStage.OpenMap(t.game, 1).starChest!;
                t.game.RunFor(0.2f);
                t.Tap(chest.box!);
                t.game.RunFor(1.1f);
            },
            t => t.Tap(EngineObject.FindObjectOfType<ChestRewardPanel>()!.chestButton!),
            _ => StepOne(),
            null,
            t =>
            {
                var chest = LobbyStage.OpenMap(t.game, 1).starChest!;
                t.game.RunFor(0.2f);
                return chest.starChestState == StarChestState.CanOpen || t.Data.gameData.starChest[0] != 1;
            },
            PopupShows),
        ["key box's challenge box"] = new(
            t =>
            {
                LobbyStage.Won(t.Data, 1, 2);
                t.Data.NeedOpenKeyBox = true;
            },
            t => LobbyStage.OpenMap(t.game, 1),
            t => t.Tap(LevelSelectorController.Instance!.GetKeyBox()!.boxButton!),
            _ => new(0, LevelSelectorController.ChallengeBoxRubies, 0, LevelSelectorController.ChallengeBoxMinutes * 60),
            t => t.OpenBox(),
            t => LobbyStage.OpenMap(t.game, 1).GetKeyBox()!.keyCountText!.text != "2/5",
            BoxShows),
        ["new-restaurant box"] = new(
            t =>
            {
                // Three stars everywhere: every level's key, whatever its key stage.
                LobbyStage.Won(t.Data, 1, t.Data.GetTotalLevelsPerRestaurant(1), state: 3);
                t.Data.KeyBoxChapter = 1;
                t.Data.NeedOpenKeyBox = true;
            },
            t =>
            {
                LobbyStage.OpenMap(t.game, 1).FocusBoxKey();
                t.game.RunFor(1.5f);
            },
            t => t.Tap(LevelSelectorController.Instance!.GetKeyBox()!.boxButton!),
            _ => new(0, ChallengeBoxPanelController.NewRestaurantReward(1).rubies, 0, ChallengeBoxPanelController.NewRestaurantReward(1).minutes * 60),
            t => t.OpenBox(),
            t => !t.Data.HasRestaurantRewarded(1) || t.Data.KeyBoxChapter != 2 || LobbyStage.OpenMap(t.game, 1).GetKeyBox() is not null,
            BoxShows),
        ["come-back gift"] = new(
            t =>
            {
                LobbyStage.Won(t.Data, 1, 6);
                t.Data.gameData.lastTimeLogin = DailyStage.LocalSeconds(t.game) - 80 * 3600;
            },
            _ => { },
            t => t.FromLogin(),
            _ => new(500, 10, 2, 0),
            null,
            t =>
            {
                t.FromLogin();
                return t.Popup.IsOpen;
            }),
        ["free coins"] = new(
            _ => { },
            t =>
            {
                t.Lobby().ShowFreeCoinPopup(null, null);
                t.game.RunFor(0.3f);
            },
            t => t.Video(EngineObject.FindObjectOfType<FreeCoinPanelController>()!.videoRewardBtn!),
            t => new(EngineObject.FindObjectOfType<FreeCoinPanelController>()!.rewardGoldAmount, 0, 0, 0),
            t => t.game.RunFor(0.5f),
            t => Views(FreeCoinPanelController.AdsName) != 1),
        ["energy for a video"] = new(
            t =>
            {
                t.Data.gameData.energy = 0;
                t.Data.EnergyTimeStamp = DailyStage.UtcSeconds(t.game);
            },
            t =>
            {
                t.Lobby();
                EnergyController.OpenBuyEnergyPanel();
                t.game.Step();
            },
            t => t.Video(EngineObject.FindObjectOfType<EnergyPanelController>()!.videoRewardBtn!),
            _ => new(0, 0, 0, 0, 1),
            null,
            t =>
            {
                t.Lobby();
                return Views(EnergyPanelController.VideoPlacement) != 1;
            }),
        ["free rubies"] = new(
            t => LobbyStage.Won(t.Data, 1, 2),
            t =>
            {
                t.Lobby();
                FreeRubyPanelController.Init();
            },
            t => t.Video(EngineObject.FindObjectOfType<FreeRubyPanelController>()!.videoRewardBtn!),
            _ => new(0, EngineObject.FindObjectOfType<FreeRubyPanelController>(includeInactive: true)!.rewardRubyAmount, 0, 0),
            t => t.game.RunFor(0.5f),
            t => Views(FreeRubyPanelController.AdsName) != 1),
    };

    public const string AtTheTap = "at the tap", MidOpening = "mid-opening", AsItShows = "as it shows",
        OnThePopup = "on the reward popup", DuringTheClaim = "during the claim";

    public static TheoryData<string, string> KillPoints()
    {
        var points = new TheoryData<string, string>();
        foreach (var (name, grant) in Grants)
        {
            string[] moments = grant.Opening is null ? [AsItShows, DuringTheClaim] : [AtTheTap, MidOpening, AsItShows, OnThePopup, DuringTheClaim];
            foreach (var moment in moments) points.Add(name, moment);
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_leaves_the_grant_credited_once_and_not_offered_again(string name, string moment)
    {
        var grant = Grants[name];
        grant.Arrange(this);
        grant.Open(this);
        var before = Holdings.Of(Data);
        var adds = grant.Adds(this);

        grant.Take(this);
        if (moment == MidOpening) game.RunFor(0.4f);
        if (moment is not (AtTheTap or MidOpening)) grant.Opening?.Invoke(this);
        if (moment is OnThePopup or DuringTheClaim) grant.ToPopup?.Invoke(this);
        if (moment == OnThePopup) Assert.True(Popup.IsOpen, name + ": no reward popup");
        if (moment == DuringTheClaim)
        {
            if (Popup.IsOpen) Tap(Popup.claimBtn!);
            game.RunFor(1f);
        }
        Kill();

        var after = Holdings.Of(Data);
        Holds(before + adds, after);
        Assert.False(grant.OfferedAgain(this), name + " is offered again");
        // The restarted lobby's counters show it once too.
        if (MainMenuController.Instance is { } menu)
            Assert.Equal((after.Gold, after.Rubies), (LobbyStage.Shown(menu.coinIcon), LobbyStage.Shown(menu.rubyIcon)));
    }

    public static TheoryData<string> Named()
    {
        var names = new TheoryData<string>();
        foreach (var name in Grants.Keys) names.Add(name);
        return names;
    }

    // A grant's save is handed to the save writer at once, and written a few milliseconds later: a kill in between
    // finds the disk as it was before the tap, so the grant is neither had nor marked, and the next run grants it once.
    [Theory]
    [MemberData(nameof(Named))]
    public void A_kill_before_the_grants_save_is_written_leaves_it_untaken_and_the_next_run_grants_it_once(string name)
    {
        var grant = Grants[name];
        grant.Arrange(this);
        grant.Open(this);
        var before = Holdings.Of(Data);
        var adds = grant.Adds(this);
        // The game as it stands before the tap is on disk; the writer stops at the grant's own save.
        Data.SaveData(false);
        game.WaitForSaves();
        using (var hold = SaveWriter.Hold(SaveWriterStop.BeforeWriting))
        {
            grant.Take(this);
            Assert.True(hold.WaitUntilStopped(), name + " saved nothing");
            Kill();
        }
        Holds(before, Holdings.Of(Data));

        grant.Open(this);
        grant.Take(this);
        Kill();

        Holds(before + adds, Holdings.Of(Data), secondsPlayed: 30);
        Assert.False(grant.OfferedAgain(this), name + " is offered again");
    }

    // The player holds what is expected; minutes of unlimited energy run down while the game plays.
    static void Holds(Holdings expected, Holdings held, int secondsPlayed = 15)
    {
        Assert.Equal((expected.Gold, expected.Rubies, expected.Items, expected.Energy), (held.Gold, held.Rubies, held.Items, held.Energy));
        Assert.InRange(held.EnergySeconds, expected.EnergySeconds - secondsPlayed, expected.EnergySeconds);
    }

    // Steps and stages ------------------------------------------------------------------------------

    RewardPanelController Popup => MainMenuController.Instance!.UiRewardPanel!;

    ChallengeBoxPanelController Box => MainMenuController.Instance!.challengeBox!;

    FreeGiftElementController GiftRow => EngineObject.FindObjectOfType<FreeGiftPanelController>()!.freeGiftElementTemplates[0];

    void Tap(Component c) => game.Tap(c);

    void Tap(SceneObject o) => game.Tap(o);

    // A video button, and the frame in which the video is watched to its end.
    void Video(Component button) => Video(button.gameObject);

    void Video(SceneObject button)
    {
        game.Tap(button);
        game.Step();
    }

    // A kill, then the next run on the same device.
    void Kill()
    {
        game.Restart(savePreferences: false);
        game.Clock.LocalOffset = DailyStage.LocalOffset;
    }

    MainMenuController Lobby()
    {
        Data.currentChapter = 1;
        DailyStage.AllowVideos();
        return LobbyStage.OpenClosed(game);
    }

    void FromLogin()
    {
        Data.currentChapter = 0;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1.5f);
    }

    void Daily()
    {
        LobbyStage.Won(Data, 1, 12);
        Preferences.SetInt(DailyRewardController.ReceivedProgressKey, 0);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, -1);
    }

    void OpenDaily()
    {
        Lobby().DislayDailyReward(true, null, null);
        game.RunFor(0.5f);
    }

    static Holdings DayOne()
    {
        var day = DailyRewardController.LoadTrack()[0];
        return Holdings.Code(day.ItemID, day.Quantity);
    }

    static Holdings StepOne()
    {
        var step = StarChestConfigs.Load().Of(1)!;
        var codes = step.rewardIDs[0].Split('_');
        var amounts = step.rewardAmount[0].Split('_');
        var sum = new Holdings();
        for (int i = 0; i < codes.Length; i++) sum += Holdings.Code(int.Parse(codes[i]), int.Parse(amounts[i]));
        return sum;
    }

    // The three quests completed and claimed in their files, drawn now.
    void ThreeQuestsClaimed()
    {
        var folder = game.DataFile("GameEvent/Quests");
        Directory.CreateDirectory(folder);
        foreach (var asset in new[] { "Serve Dishes 1", "Serve Dishes 2", "Serve Dishes 3" })
            File.WriteAllText(Path.Combine(folder, asset.Replace(' ', '_') + ".quest"), """{"count":100000,"isClaimed":true,"isActivated":true}""");
        Preferences.SetFloat(QuestController.TimeStampKey, (float)DailyStage.UtcSeconds(game));
        Data.SetLevelState(2, 1, 1);
    }

    void OpenQuests()
    {
        Lobby();
        Tap(EngineObject.FindObjectsOfType<QuestMenuController>(true).Single().questBtn!);
        game.RunFor(1.2f);
    }

    void OpenBox()
    {
        Tap(Box.boxImage!);
        Assert.True(game.RunUntil(() => Popup.IsOpen, 3f));
    }

    static int Views(string placement) => AdsController.Instance.adsDataCollection.GetAdsDataByName(placement).adsCount;
}
