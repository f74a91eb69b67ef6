// The popups the restaurant's panel and its level map open, met as the player meets them, by taps at screen
// points on a window of 1280×720 or 800×600: each is drawn over what it was opened from, the taps at its buttons
// reach them, and its close button or the back key takes it away and gives the taps back.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.shop;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class PanelPopupTests
{
    const int DoubleCoins = 110000;

    sealed class Stage : IDisposable
    {
        public readonly TestHost Game;
        public readonly LevelSelectorController Map;

        // Restaurant 2 with levels 1 to 7 won, the map on level 8 (the next to win: its key box still lacks keys), whose
        // recommended booster is double coins.
        public Stage(int width, int height, bool holdsRecommended)
        {
            Game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English", Screen = (width, height) });
            // The lobby's feature hints were shown before: none covers the panel's popups.
            LobbyStage.HintsSeen(Game.Store);
            LobbyStage.Won(Game.Store, 1, 15);
            LobbyStage.Won(Game.Store, 2, 7);
            if (holdsRecommended) Game.Store.AddItem(DoubleCoins, 1);
            GameScenes.Register();
            Map = LobbyStage.OpenMap(Game, 2);
            Game.RunFor(0.5f);
            TapAt(Map.GetLevelBtn(2, 8)!.cakeBackground!.rectTransform);
        }

        public void Dispose() => Game.Dispose();

        public DetailPanelController Detail => MainMenuController.Instance!.detailPanel!;

        public void TapAt(RectTransform rect)
        {
            Game.TapScreen(UIGeometry.ScreenCenter(rect));
            Game.RunFor(0.5f);
        }

        public void TapAt(Component part) => TapAt(part.GetComponent<RectTransform>()!);

        /// <summary>What a finger at the middle of the control would tap: the control itself or a part of it.</summary>
        public bool Reaches(Component control) =>
            Game.UiAt(UIGeometry.ScreenCenter(control.GetComponent<RectTransform>()!)) is { } hit && hit.transform.IsChildOf(control.transform);
    }

    sealed record Shown(SceneObject Popup, Canvas Under);

    static Canvas CanvasOf(SceneObject obj) => obj.GetComponentInParent<Canvas>()!;

    static Shown Open(string popup, Stage stage)
    {
        var panel = CanvasOf(stage.Detail.Panel!);
        switch (popup)
        {
            case "pre-level helper":
                stage.TapAt(stage.Map.playBtn!.GetComponent<RectTransform>()!);
                return new(EngineObject.FindObjectOfType<ItemHelperController>()!.gameObject, panel);
            case "locked booster's notice":
                stage.TapAt(stage.Map.itemBtns.First(b => !b.isUnlock));
                return new(stage.Detail.itemMessagePanel!.messagePanel!, panel);
            case "energy panel":
                stage.Game.Store.Energy = 0;
                stage.TapAt(stage.Map.playBtn!.GetComponent<RectTransform>()!);
                return new(EngineObject.FindObjectOfType<EnergyPanelController>()!.gameObject, panel);
            case "key panel":
                stage.TapAt(stage.Map.GetKeyBox()!.boxButton!);
                return new(EngineObject.FindObjectOfType<KeyPanelController>()!.gameObject, panel);
            case "booster detail":
                // The booster bag lists what is held: its row opens the detail over the bag.
                stage.Detail.OnHide();
                stage.Game.RunFor(0.5f);
                stage.TapAt(SceneObject.Find("BoosterBag")!.rectTransform!);
                var bag = EngineObject.FindObjectOfType<BoostpackPanel>()!;
                stage.TapAt(bag.boostPackbackElements[0].iconItem!);
                return new(stage.Detail.itemMessagePanel!.itemDetailBtn!, CanvasOf(bag.gameObject));
            default: throw new ArgumentException(popup);
        }
    }

    public static TheoryData<string, int, int, bool> Popups()
    {
        var data = new TheoryData<string, int, int, bool>();
        foreach (var popup in new[] { "pre-level helper", "locked booster's notice", "energy panel", "key panel", "booster detail" })
        foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
        foreach (bool back in new[] { false, true })
            data.Add(popup, width, height, back);
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opened_from_the_panel_is_drawn_over_it_takes_its_taps_and_closes_by_its_button_or_the_back_key(
        string popup, int width, int height, bool back)
    {
        using var stage = new Stage(width, height, holdsRecommended: popup == "pre-level helper" || popup == "booster detail");
        var shown = Open(popup, stage);
        var root = shown.Popup;
        Assert.True(root.activeInHierarchy, popup + " is not shown");

        // Drawn over what opened it: its own canvas sorts after that one's, its card lies on the screen.
        var canvases = Canvas.GetSortedCanvases().ToList();
        var own = CanvasOf(root);
        Assert.NotSame(shown.Under, own);
        Assert.True(canvases.IndexOf(own) > canvases.IndexOf(shown.Under), popup + " sorts under what opened it");
        var card = UIGeometry.ScreenRect(root.transform.Find(PanelBuilder.CardName)!.GetComponent<RectTransform>()!);
        Assert.True(card.xMin >= 0f && card.yMin >= 0f && card.xMax <= width && card.yMax <= height, popup + "'s card is off the screen: " + card);
        var buttons = root.GetComponentsInChildren<Button>().ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons) Assert.True(stage.Reaches(button), button.name + " of the " + popup + " does not get its taps");

        if (back) stage.Game.PressBack();
        else stage.Game.TapScreen(UIGeometry.ScreenCenter(buttons.Single(b => b.name == PanelBuilder.CloseButtonName).GetComponent<RectTransform>()!));
        stage.Game.RunFor(1f);

        Assert.False(EngineObject.IsAlive(root) && root.activeInHierarchy, popup + " is still shown");
        var under = popup == "booster detail" ? EngineObject.FindObjectOfType<BoostpackPanel>()!.closeBtn! : (Component)stage.Map.playBtn!.GetComponent<Button>()!;
        Assert.True(stage.Reaches(under), "after the " + popup + " the taps do not reach " + under.name);
    }

    [Fact]
    public void An_empty_booster_tapped_opens_the_shop_on_its_boosters_over_the_panel_and_the_panel_has_its_taps_once_it_closes()
    {
        using var stage = new Stage(1280, 720, holdsRecommended: false);
        var empty = stage.Map.itemBtns.First(b => b.isUnlock && b.quantity == 0);
        stage.Game.TapScreen(UIGeometry.ScreenCenter(empty.GetComponent<RectTransform>()!));
        stage.Game.RunFor(0.3f);

        var shop = ShopSteps.SceneShop();
        Assert.True(shop.isOpened && shop.IsInBoosterPanel());
        var canvases = Canvas.GetSortedCanvases().ToList();
        Assert.True(canvases.IndexOf(CanvasOf(shop.shopPanel!)) > canvases.IndexOf(CanvasOf(stage.Detail.Panel!)));
        Assert.False(stage.Reaches(stage.Map.playBtn!.GetComponent<Button>()!));
        ShopSteps.CloseShop(stage.Game);
        Assert.True(stage.Reaches(stage.Map.playBtn!.GetComponent<Button>()!));
    }
}
