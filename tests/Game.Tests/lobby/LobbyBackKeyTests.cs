// The back key (Escape on the desktop) in the real lobby: on every panel and popup it does what the panel's
// close button does, the next press closes the panel below, and with nothing open it does nothing.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Compares two ways of closing the same panel instead of listing what each close should do. Lobby
/// prepares a save in which the listed panels can be opened, and Open brings one up and returns an
/// Opened: a check that it shows and a way to find its close button. The theory opens a panel twice
/// in one lobby, closes it by button and then by back key, and wants the same after-effects. The
/// last test walks down a stack of two panels and one press beyond it.
/// </summary>
public sealed class LobbyBackKeyTests : IDisposable
{
    readonly TestHost game = DailyStage.Host();

    // The lobby's feature hints were shown before: none covers what these tests tap.
    public LobbyBackKeyTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    const int BreadPan = 1500;

    // Restaurant 1 up to 1-9 won and 2-1: the truck, the upgrade tabs and the quests open, the chest ready,
    // a booster held, the bread pan's next upgrade short of gold.
    MainMenuController Lobby()
    {
        Data.currentChapter = 1;
        LobbyStage.Won(Data, 1, 9);
        Data.SetLevelState(2, 1, 1);
        Data.SetMachineLevel(BreadPan, 2);
        Data.AddItem(110000, 1);
        Data.Energy = 0;
        // Marks today's daily reward as already received before the lobby opens, so it is not due
        // on entry.
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        DailyStage.AllowVideos();
        return LobbyStage.OpenClosed(game);
    }

    /// <summary>
    /// Both members are functions because the panel's state changes and its button may have to be
    /// looked up at the moment of the tap.
    /// </summary>
    sealed record Opened(Func<bool> IsOpen, Func<SceneObject> CloseButton);

    /// <summary>
    /// Searches inactive children too and takes the first button with that name; a panel without
    /// one throws here instead of being passed over.
    /// </summary>
    static SceneObject CloseIn(SceneObject? root) =>
        root!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.name == "CloseButton").gameObject;

    /// <summary>
    /// The result is not checked for null, so call it while the panel is open.
    /// </summary>
    T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    LevelSelectorController OpenMap(MainMenuController menu)
    {
        // Skips the tap when the panel is already open, which lets a second round, or another case
        // of Open, call this again.
        if (!menu.detailPanel!.DetailPanelIsOpening) game.Tap(SceneObject.Find("Restaurant1")!.transform.Find("Building")!.gameObject);
        var map = menu.detailPanel.levelSelectorController!;
        // The key box appears and the click blocker ends some frames after the panel opens. A tap
        // sent earlier could be lost, so a wait of over 3 s fails the test here.
        Assert.True(game.RunUntil(() => map.GetKeyBox() is not null && !menu.IsBlockingClicks, 3f));
        return map;
    }

    // Opens the panel as the player meets it; what it shows and the button that closes it.
    Opened Open(string panel, MainMenuController menu)
    {
        var reward = menu.UiRewardPanel!;
        // Openness is read in one of two ways: some popups count as open while their component can
        // be found in the scene, others stay in the scene and are judged by activeSelf or an open
        // flag. A new case has to use the way that fits its panel, or the check after closing
        // means nothing.
        switch (panel)
        {
            case "restaurant panel":
                OpenMap(menu);
                return new(() => menu.detailPanel!.DetailPanelIsOpening, () => CloseIn(menu.detailPanel!.Panel));
            case "unlock popup":
                game.Tap(SceneObject.Find("Restaurant2")!.transform.Find("Building")!.gameObject);
                game.RunFor(0.1f);
                return new(() => EngineObject.FindObjectOfType<RestaurantUnlockPanel>() is not null, () => Find<RestaurantUnlockPanel>().closeBtn!.gameObject);
            case "key panel":
                game.Tap(OpenMap(menu).GetKeyBox()!.boxButton!.gameObject);
                return new(() => EngineObject.FindObjectOfType<KeyPanelController>() is not null, () => Find<KeyPanelController>().closeBtn!.gameObject);
            case "locked booster's notice":
                // Needs at least one booster still locked at this point of the save; First throws
                // if there is none.
                game.Tap(OpenMap(menu).itemBtns.First(b => !b.isUnlock).gameObject);
                var notice = menu.detailPanel!.itemMessagePanel!;
                return new(() => notice.messagePanel!.activeSelf, () => CloseIn(notice.messagePanel));
            case "booster bag":
                game.Tap(SceneObject.Find("BoosterBag")!);
                return new(() => EngineObject.FindObjectOfType<BoostpackPanel>() is not null, () => Find<BoostpackPanel>().closeBtn!.gameObject);
            case "energy":
                var energy = EnergyController.OpenBuyEnergyPanel()!;
                return new(() => energy.gameObject.activeSelf, () => CloseIn(energy.gameObject));
            case "free gifts":
                game.Tap(SceneObject.Find("FreeGiftButton")!);
                return new(() => EngineObject.FindObjectOfType<FreeGiftPanelController>() is not null, () => Find<FreeGiftPanelController>().closeBtn!.gameObject);
            case "daily reward":
                menu.DislayDailyReward(true, null, null);
                return new(() => EngineObject.FindObjectOfType<DailyRewardController>() is not null, () => CloseIn(Find<DailyRewardController>().gameObject));
            case "quests":
                game.Tap(SceneObject.Find("QuestButton")!);
                return new(() => EngineObject.FindObjectOfType<QuestPanelController>() is not null, () => Find<QuestPanelController>().closeBtn!.gameObject);
            case "ice-cream truck":
                var truck = menu.iceCreamTruck!;
                game.Tap(truck.truckButton!);
                return new(() => truck.popup!.activeSelf, () => truck.closeButton!.gameObject);
            case "free coins":
                menu.ShowFreeCoinPopup(null, null);
                return new(() => EngineObject.FindObjectOfType<FreeCoinPanelController>() is not null, () => Find<FreeCoinPanelController>().closeBtn!.gameObject);
            case "free rubies":
                FreeRubyPanelController.Init();
                // Looked up with inactive objects included, since openness here belongs to the
                // inner panel and not to the component's object.
                var rubies = EngineObject.FindObjectOfType<FreeRubyPanelController>(includeInactive: true)!;
                return new(() => rubies.panel!.activeSelf, () => CloseIn(rubies.panel));
            case "ruby top-up":
                // Closing the top-up offers free coins; the offer of the round before goes first.
                EngineObject.FindObjectOfType<FreeCoinPanelController>()?.OnClickClose();
                game.RunFor(0.5f);
                OpenMap(menu);
                var detail = menu.detailPanel!;
                game.Tap(detail.selectLevelTabController!.imageList[DetailPanelController.MachineTab].gameObject);
                game.RunFor(1f);
                // Set on every opening, just before the upgrade is tapped, so both rounds are
                // short of gold by the same amount.
                Data.Gold = 400;
                game.Tap(detail.machineUpgrade!.buttons.Single(b => b.id == BreadPan).transform.Find("Back")!.gameObject);
                game.Tap(detail.machineUpgrade.upgradeBtn!);
                var topUp = EngineObject.FindObjectOfType<UpgradeWithRubyPanel>()!;
                return new(() => topUp.panel!.activeSelf, () => CloseIn(topUp.panel));
            case "reward popup":
                // This popup has no plain close: its claim button closes it, so the back key must
                // claim the reward as well.
                reward.Init(50, 0, 0, [], []);
                return new(() => reward.IsOpen, () => reward.claimBtn!.gameObject);
            case "chest popup":
                var chest = OpenMap(menu).starChest!;
                // A reward popup may be up once the map opens; it is claimed first, and the 3 s
                // let its effects end before the chest is tapped.
                if (reward.IsOpen) game.Tap(reward.claimBtn!);
                game.RunFor(3f);
                // The first round opens the chest, so its entry is put back and the chest set up
                // again for the second round to start alike.
                Data.gameData.starChest[0] = 0;
                chest.Init();
                game.RunFor(0.1f);
                game.Tap(chest.box!.gameObject);
                // The chest jumps to the middle of the screen before it can be opened.
                game.RunFor(1.2f);
                return new(() => EngineObject.FindObjectOfType<ChestRewardPanel>() is not null, () => Find<ChestRewardPanel>().chestButton!.gameObject);
            // A name in Panels without a case here fails loudly instead of testing nothing.
            default: throw new ArgumentException(panel);
        }
    }

    /// <summary>
    /// Each name must match a case label in Open exactly.
    /// </summary>
    public static TheoryData<string> Panels => new()
    {
        "restaurant panel", "unlock popup", "key panel", "locked booster's notice", "booster bag", "energy", "free gifts", "daily reward",
        "quests", "ice-cream truck", "free coins", "free rubies", "ruby top-up", "reward popup", "chest popup",
    };

    /// <summary>
    /// The button's round runs first and its summary is the expected value, so a change to what a
    /// close button does needs no change here as long as the back key follows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void The_back_key_closes_each_lobby_panel_as_its_close_button_does(string panel)
    {
        var menu = Lobby();
        var ui = UIController.Instance;
        // Filled by ClosedBy after the panel opens and read by the button's close action, which is
        // written before there is any panel to refer to.
        Opened? shown = null;

        // Opens the panel, runs the given close and sums up what changed in a string. Gold and
        // rubies are differences, so a reward claimed in the first round does not upset the
        // comparison with the second.
        string ClosedBy(Action close)
        {
            var opened = shown = Open(panel, menu);
            // Read after Open, which may itself set the gold (the top-up case puts it at 400), so
            // that is not counted as an effect of closing.
            int gold = Data.Gold, rubies = Data.Ruby;
            // Some popups take their place on the stack when they start, a frame later.
            game.RunFor(0.1f);
            Assert.True(opened.IsOpen(), panel + " did not open");
            // The stack length without the opened panel. With 2 entries this is 1; if closing
            // removes one, 1 - 1 gives "stack 0", and a close that takes the panel below with it
            // gives "stack -1".
            int stack = ui.StackLenght - 1;
            close();
            // Long enough for a claim's fly-ins and its click blocker to end.
            game.RunFor(4f);
            Assert.False(opened.IsOpen(), panel + " is still open");
            return "stack " + (ui.StackLenght - stack) + ", popups " + menu.chrome!.popupcount + ", reward open " + menu.UiRewardPanel!.IsOpen
                + ", gold +" + (Data.Gold - gold) + ", rubies +" + (Data.Ruby - rubies)
                + ", free coins " + (EngineObject.FindObjectOfType<FreeCoinPanelController>() is not null);
        }

        string byButton = ClosedBy(() => game.Tap(shown!.CloseButton()));
        string byBack = ClosedBy(game.PressBack);

        Assert.Equal(byButton, byBack);
    }

    [Fact]
    public void Each_press_closes_the_next_panel_down_and_with_none_open_the_key_does_nothing()
    {
        var menu = Lobby();
        var ui = UIController.Instance;
        var keyBox = OpenMap(menu).GetKeyBox()!;
        game.Tap(keyBox.boxButton!.gameObject);
        var keys = Find<KeyPanelController>();
        // The key panel must be on top of the stack, as the first press is expected to close it
        // and leave the map below open.
        Assert.Same(keys, ui.GetCurrentUi());

        game.PressBack();
        game.RunFor(0.5f);
        Assert.Null(EngineObject.FindObjectOfType<KeyPanelController>());
        Assert.True(menu.detailPanel!.DetailPanelIsOpening);

        game.PressBack();
        game.RunFor(0.5f);
        Assert.False(menu.detailPanel.DetailPanelIsOpening);
        Assert.Equal(0, ui.StackLenght);
        Assert.Equal(0, menu.chrome!.popupcount);

        // The third press meets an empty stack: the length must not fall below 0, the lobby must
        // stay the active scene and no pause panel may exist, not even an inactive one.
        game.PressBack();
        game.RunFor(0.5f);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene()!.name);
        Assert.Equal(0, ui.StackLenght);
        Assert.Equal(0, menu.chrome.popupcount);
        Assert.Null(EngineObject.FindObjectOfType<PausePanelController>(includeInactive: true));
    }
}
