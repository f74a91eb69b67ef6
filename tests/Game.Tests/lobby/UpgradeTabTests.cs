// The machine and ingredient tabs of the restaurant's panel in the real lobby: paying with gold or through
// the ruby top-up, the bus message and the save, the waits before the view refreshes, the mystery boxes,
// the picture that follows another machine, and the upgrade met again in the next level played.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Upgrades machines and ingredients by tapping the lobby panel's own buttons, then checks the
/// record, the bus messages and the labels. A test that needs gold puts it in the store first;
/// OpenTab then wins the required levels and opens the tab, Pick selects an item, and a tap on
/// upgradeBtn starts the upgrade. The view refreshes only after a wait, so tests run the clock or
/// step until Updating falls before reading it. The free-coin roll is tested on its own, and its
/// panel is met again after a closed top-up.
/// </summary>
public sealed class UpgradeTabTests : IDisposable
{
    const int BreadPan = 1500;

    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    /// <summary>
    /// Keeps the type and the first two data entries of each message, the new level and the price.
    /// Both casts need boxed ints, so a message with another payload fails the test here.
    /// </summary>
    sealed class Recorder : IMessageHandle
    {
        public readonly List<(CookingMessageType type, int level, int cost)> seen = [];
        public void Handle(Message message) => seen.Add((message.type, (int)message.data![0], (int)message.data[1]));
    }

    /// <summary>
    /// Subscribes to both upgrade types, so a machine upgrade that also announced an ingredient
    /// would show up as an extra entry. Call it before the tap, as earlier messages are not kept.
    /// </summary>
    Recorder Listen()
    {
        var recorder = new Recorder();
        MessageManager.Instance!.AddSubcriber(CookingMessageType.OnUpgradeMachine, recorder);
        MessageManager.Instance.AddSubcriber(CookingMessageType.OnUpgradeIngredient, recorder);
        return recorder;
    }

    // The lobby on restaurant 1 (levels 1 to `won` won, and 1-4: before it the first restaurant's upgrade hints
    // take the machine tab), its panel on a tab.
    T OpenTab<T>(int chapter, int won, int tab) where T : UpgradeTabController
    {
        // With `won` at 3, restaurant 1 gets four levels whichever restaurant is opened; another
        // restaurant's own three come on top.
        LobbyStage.Won(Data, 1, Math.Max(4, chapter == 1 ? won : 3));
        if (chapter != 1) LobbyStage.Won(Data, chapter, won);
        LobbyStage.OpenMap(game, chapter);
        var detail = MainMenuController.Instance!.detailPanel!;
        game.Tap(detail.selectLevelTabController!.imageList[tab].gameObject);
        game.RunFor(1f);
        // The cast to the shared base gives both branches one type. A T that does not match the
        // tab ends in the exception instead of a null handed to the test.
        return (tab == DetailPanelController.MachineTab ? detail.machineUpgrade : detail.ingredientUpgrade as UpgradeTabController) as T
            ?? throw new InvalidOperationException("no tab");
    }

    UpgradeBtnController Pick(UpgradeTabController tab, int id)
    {
        // Single also fails when the id is missing or listed twice. The tap selects an unlocked
        // item; a locked one shows its message and leaves the selection alone.
        var button = tab.buttons.Single(b => b.id == id);
        game.Tap(button.transform.Find("Back")!.gameObject);
        return button;
    }

    /// <summary>
    /// Looked up anew at each use and with inactive objects included, so it also finds the panel
    /// when it is hidden.
    /// </summary>
    static UpgradeWithRubyPanel TopUp => EngineObject.FindObjectOfType<UpgradeWithRubyPanel>(includeInactive: true)!;

    /// <summary>
    /// The state before the tap, then the one expected after it. A null TopUpText means the row
    /// does not go through the ruby panel, and Shops is the expected ShopController.OpenCount.
    /// </summary>
    public sealed record PayCase(int Level, int Gold, int Ruby, bool Pay, int LevelAfter, int GoldAfter, int RubyAfter, int Shops, string? TopUpText = null);

    /// <summary>
    /// One ruby covers 20 gold and the division rounds down: 500 short costs 25, 39 short costs 1.
    /// A top-up also takes all the gold held, while one ruby too few (24 of 25) spends nothing and
    /// opens the shop.
    /// </summary>
    public static TheoryData<string, PayCase> Payments => new()
    {
        // the bread pan's next upgrade costs 300 at level 1, 900 at level 2
        { "exact gold", new(1, 300, 0, false, 2, 0, 0, 0) },
        { "more gold than the price", new(1, 1000, 4, false, 2, 700, 4, 0) },
        { "short by 500: 25 rubies", new(2, 400, 30, true, 3, 0, 5, 0, "400/900") },
        { "short by 20: 1 ruby", new(2, 880, 3, true, 3, 0, 2, 0, "880/900") },
        { "short by 39: still 1 ruby", new(2, 861, 1, true, 3, 0, 0, 0, "861/900") },
        { "too few rubies: the shop", new(2, 400, 24, true, 2, 400, 24, 1, "400/900") },
        { "level 3 ignores the tap", new(3, 5000, 50, false, 3, 5000, 50, 0) },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void An_upgrade_is_paid_in_gold_or_topped_up_with_rubies_and_is_sent_and_saved(string why, PayCase c)
    {
        Data.SetMachineLevel(BreadPan, c.Level);
        Data.Gold = c.Gold;
        Data.Ruby = c.Ruby;
        var tab = OpenTab<MachineUpgradeController>(1, 3, DetailPanelController.MachineTab);
        var recorder = Listen();
        Pick(tab, BreadPan);
        // Read before the tap, because after the upgrade the same call would answer for the next
        // level.
        int price = Data.GetMachineUpgradeCost(BreadPan);

        game.Tap(tab.upgradeBtn!);
        if (c.TopUpText is not null)
        {
            Assert.True(TopUp.panel!.activeSelf, why);
            Assert.Equal(c.TopUpText, TopUp.goldAmount!.text);
            // The rows with a top-up all start at level 2, so the shortage is 900 less the gold
            // held. A top-up row from another level would need its own price here.
            Assert.Equal(UpgradeWithRubyPanel.RubyPrice(c.Level == 2 ? 900 - c.Gold : 0).ToString(System.Globalization.CultureInfo.InvariantCulture), TopUp.rubyAmount!.text);
            game.Tap(TopUp.transform.Find("Panel/Card/PayButton")!.gameObject);
        }
        game.RunFor(1.5f);

        Assert.True((c.LevelAfter, c.GoldAfter, c.RubyAfter, c.Shops) == (Data.GetMachineLevel(BreadPan), Data.Gold, Data.Ruby, ShopController.OpenCount),
            why + ": " + (Data.GetMachineLevel(BreadPan), Data.Gold, Data.Ruby, ShopController.OpenCount));
        bool upgraded = c.LevelAfter > c.Level;
        // The message carries the full gold price even when rubies paid part of it: 900 for the
        // row with 400 gold and 25 rubies. Without an upgrade the list must be empty.
        Assert.Equal(upgraded ? [(CookingMessageType.OnUpgradeMachine, c.LevelAfter, price)] : [], recorder.seen);
        // The restart reads the record back from the save, so an upgrade kept only in memory fails
        // below.
        game.Restart();
        Assert.Equal(c.LevelAfter, game.Store.GetMachineLevel(BreadPan));
        Assert.Equal(c.GoldAfter, game.Store.Gold);
    }

    public static TheoryData<int, int, bool, int> Waits => new()
    {
        // tab, id, made free, frames the view waits (about)
        { DetailPanelController.MachineTab, BreadPan, true, 1 },
        { DetailPanelController.MachineTab, BreadPan, false, 60 },
        { DetailPanelController.IngredientTab, 1100, true, 60 },
        { DetailPanelController.IngredientTab, 1100, false, 60 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_free_machine_upgrade_ends_next_frame_others_after_a_second_and_taps_meanwhile_are_ignored(int tabIndex, int id, bool free, int frames)
    {
        Data.Gold = 5000;
        var tab = OpenTab<UpgradeTabController>(1, 3, tabIndex);
        if (free)
        {
            // Slot 1 is the price of going from level 1 to 2. It is zeroed before Pick, after
            // which the label must show it: "Free" for a machine, "0" for an ingredient.
            var restaurant = Data.GetRestaurantById(1)!;
            if (tabIndex == DetailPanelController.MachineTab) restaurant.GetMachine(id)!.upgradePrices![1] = 0;
            else restaurant.GetIngredient(id)!.upgradePrices![1] = 0;
        }
        Pick(tab, id);
        if (free && tab is MachineUpgradeController) Assert.Equal("Free", tab.priceText!.text);
        else Assert.Equal(free ? "0" : (tab is MachineUpgradeController ? "300" : "200"), tab.priceText!.text);
        // It has to be unlocked: a locked button would not take the selection anyway, so tapping
        // it would prove nothing about the wait.
        var other = tab.buttons.First(b => b.id != id && b.isUnlocked);

        game.Tap(tab.upgradeBtn!);
        Assert.True(tab.Updating);
        int waited = 0;
        // A free machine is left out because its wait is over in about a frame, before further
        // taps could fall inside it. For the others the two taps count as two waited frames, and
        // the level of 2 at the end shows that the second tap bought nothing, though the gold
        // would have sufficed.
        if (!free || tab is IngredientUpgradeController)
        {
            game.Tap(tab.upgradeBtn!);
            game.Tap(other.transform.Find("Back")!.gameObject);
            Assert.Equal(id, tab.current!.id);
            waited = 2;
        }
        // The cap lets a view that stays busy fail the range check below instead of hanging the
        // test.
        while (tab.Updating && waited < 200) { game.Step(); waited++; }

        Assert.InRange(waited, frames == 1 ? 1 : 55, frames == 1 ? 2 : 65);
        Assert.Equal(2, tabIndex == DetailPanelController.MachineTab ? Data.GetMachineLevel(id) : Data.GetIngredientLevel(id));
        Assert.Equal("2 of 3", Pips(tab.levels));
    }

    /// <summary>
    /// The lit pips stand for the level, so level 2 of an item with three reads "2 of 3".
    /// </summary>
    static string Pips(SceneObject[] pips) => pips.Count(p => p.activeSelf) + " of " + pips.Length;

    [Fact]
    public void A_newly_unlocked_machine_opens_its_box_once_and_a_locked_one_explains_itself()
    {
        var tab = OpenTab<MachineUpgradeController>(1, 3, DetailPanelController.MachineTab);
        var coffee = tab.buttons.Single(b => b.id == 1510);
        var egg = tab.buttons.Single(b => b.id == 1515);
        Assert.True(coffee.BoxOpened);
        Assert.True(coffee.image!.gameObject.activeSelf);
        // The animation history tells a box that was opened in view from one that was simply shown
        // open.
        Assert.Equal(1, coffee.mysteryBox!.History.Count(h => h.name == UpgradeBtnController.OpenBoxAnimation));
        Assert.True(tab.current!.focusFrame!.activeSelf);
        Assert.False(egg.isUnlocked);
        Assert.False(egg.levels[0].transform.parent!.gameObject.activeSelf);
        Assert.True(egg.mysteryBox!.gameObject.activeSelf);
        Assert.False(egg.image!.gameObject.activeSelf);

        game.Tap(egg.transform.Find("Back")!.gameObject);
        var message = MainMenuController.Instance!.detailPanel!.itemMessagePanel!;
        Assert.Equal("Continue playing to unlock this machine", message.itemMessage!.text);
        Assert.NotEqual(1515, tab.current!.id);
        // The message is put away and given half a second before the tabs are tapped again.
        message.OnHide();
        game.RunFor(0.5f);

        var detail = MainMenuController.Instance.detailPanel!;
        game.Tap(detail.selectLevelTabController!.imageList[DetailPanelController.MapTab].gameObject);
        game.Tap(detail.selectLevelTabController.imageList[DetailPanelController.MachineTab].gameObject);
        game.RunFor(1f);
        // Coffee counted 1 above and must count 0 now: the history starts anew when the tab is
        // reopened, and a box already opened shows its picture without playing again.
        Assert.All(tab.buttons.Where(b => b.isUnlocked), b => Assert.Equal(0, b.mysteryBox!.History.Count(h => h.name == UpgradeBtnController.OpenBoxAnimation)));
        Assert.All(tab.buttons.Where(b => b.isUnlocked), b => Assert.True(b.image!.gameObject.activeSelf));
    }

    [Fact]
    public void The_espresso_picture_follows_the_espresso_machine_and_not_its_own_level()
    {
        Data.Gold = 100_000;
        var tab = OpenTab<IngredientUpgradeController>(16, 3, DetailPanelController.IngredientTab);
        var espresso = Pick(tab, IngredientBtnController.PictureByMachineIngredient);
        Assert.Equal(IngredientSO.SpritePrefix + "1", espresso.image!.sprite);

        // This raises the ingredient to level 2 while the machine stays at 1, so a picture taken
        // from the ingredient's own level would change here.
        game.Tap(tab.upgradeBtn!);
        game.RunFor(1.5f);
        Assert.Equal((2, IngredientSO.SpritePrefix + "1"), (Data.GetIngredientLevel(16800), espresso.image.sprite));
        Assert.Equal("2 of 3", Pips(espresso.levels));

        // Written straight to the store, so the button is redrawn by calling Init. With the
        // machine at 3 and the ingredient at 2, the picture and the pips must now disagree.
        Data.SetMachineLevel(IngredientBtnController.PictureMachine, 3);
        espresso.Init();
        Assert.Equal(IngredientSO.SpritePrefix + "3", espresso.image.sprite);
        Assert.Equal("2 of 3", Pips(espresso.levels));
    }

    [Fact]
    public void The_bread_pan_upgraded_in_the_lobby_cooks_with_two_pans_and_quicker_in_the_next_level()
    {
        // Exactly the price of the first upgrade, from one pan at 4s to two at 3.5s.
        Data.Gold = 300;
        var tab = OpenTab<MachineUpgradeController>(1, 3, DetailPanelController.MachineTab);
        Pick(tab, BreadPan);
        Assert.Equal(("1", "2"), (tab.currentMachineCount!.text, tab.upgradedMachineCount!.text));
        Assert.Equal(("4s", "3.5s"), (tab.currentCookDuration!.text, tab.upgradedCookDuration!.text));
        game.Tap(tab.upgradeBtn!);
        game.RunFor(1.5f);
        Assert.Equal(("2", "3"), (tab.currentMachineCount.text, tab.upgradedMachineCount.text));

        var map = MainMenuController.Instance!.detailPanel!.levelSelectorController!;
        MainMenuController.Instance.detailPanel.OnClickLevelSelect();
        LevelDataController.Instance.LoadLevel(1, 4);
        map.OnClickPlay();
        // Gives the scene change time to begin; otherwise the wait below could find nothing
        // loading yet and return at once.
        game.RunFor(0.2f);
        game.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);
        game.RunFor(0.5f);

        var pans = EngineObject.FindObjectsOfType<BreadMachine>().Where(m => m.id == BreadPan && m.gameObject.activeInHierarchy).ToList();
        Assert.Equal(2, pans.Count);
        // The pans are held to the work time the store gives for play, while the 3.5 seconds from
        // the label are checked with noob mode left out, since that mode may alter the time.
        Assert.All(pans, p => Assert.Equal(Data.GetMachineWorkTime(BreadPan), p.workDuration, 3));
        Assert.Equal(3.5f, Data.GetMachineWorkTime(BreadPan, ignoreNoobMode: true), 3);
    }

    /// <summary>
    /// The roll r picks the hundred and the spread is added to it: below 70 gives 100, below 90
    /// gives 200, below 98 gives 300, and the rest 400. So 69.99 with 99 makes 199, and 70 with 0
    /// makes 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 100)]
    [InlineData(69.99f, 99, 199)]
    [InlineData(70f, 0, 200)]
    [InlineData(89.99f, 99, 299)]
    [InlineData(90f, 0, 300)]
    [InlineData(97.99f, 50, 350)]
    [InlineData(98f, 0, 400)]
    [InlineData(99.99f, 99, 499)]
    public void The_free_coin_roll_stays_between_100_and_499(float r, int spread, int amount)
    {
        Assert.Equal(amount, FreeCoinPanelController.AmountFor(r, spread));
        for (int i = 0; i < 500; i++) Assert.InRange(FreeCoinPanelController.RollAmount(), 100, 499);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_top_up_offers_free_coins_for_a_video_when_the_gate_allows_and_they_stay_on_screen(bool adReady)
    {
        PlayerClassifyController.Instance.LoadData();
        if (PlatformServices.Device is DesktopDeviceInfo device) device.Mode = adReady ? NetworkMode.Online : NetworkMode.Offline;
        Data.SetMachineLevel(BreadPan, 2);
        // Far short of the 900 for level 2, so the tap on upgrade opens the top-up panel that the
        // test then closes.
        Data.Gold = 100;
        game.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        var tab = OpenTab<MachineUpgradeController>(1, 3, DetailPanelController.MachineTab);
        Pick(tab, BreadPan);
        game.Tap(tab.upgradeBtn!);
        game.Tap(TopUp.transform.Find("Panel/Card/CloseButton")!.gameObject);
        game.RunFor(0.5f);

        Assert.False(TopUp.panel!.activeSelf);
        var coins = EngineObject.FindObjectOfType<FreeCoinPanelController>();
        Assert.Equal(adReady, coins is not null && coins.gameObject.activeInHierarchy);
        // Offline, the missing offer is all there is to check.
        if (!adReady) return;
        // Noted before the video, so that the gold at the end can be compared with what was
        // offered. The coins go through the reward popup, and the machine still at level 2 shows
        // that closing the top-up bought nothing.
        int amount = coins!.rewardGoldAmount;
        Assert.InRange(amount, 100, 499);
        game.Tap(coins.videoRewardBtn!);
        game.RunFor(4f);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(reward.rewardPanel!.activeSelf);
        game.Tap(reward.claimBtn!);
        game.RunFor(3f);
        Assert.Equal(100 + amount, Data.Gold);
        Assert.Equal(2, Data.GetMachineLevel(BreadPan));
    }
}
