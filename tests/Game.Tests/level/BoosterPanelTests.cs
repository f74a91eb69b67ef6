// The boosters' own pieces in a running level of restaurant 1: the buy panel a booster with none left opens
// from the pause menu (three for the cost, saved at once; the ruby offers when short), the pudding button
// (when it shows, bought and used at once, its real-time effect), the ice cream a customer uses by itself,
// and the rubies of a full piggy bank flying in.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.shop;
using Lumivel.Game.Tests.kitchen;

namespace Lumivel.Game.Tests.level;

public class BoosterPanelTests
{
    static DataController Store => LevelRun.Store;

    const int DoubleCoins = (int)ItemType.Double_Coin; // costs 40 for three
    const int Pudding = (int)ItemType.Pudding;
    const int IceCream = (int)ItemType.IceCream;

    static void OpenToPlayer()
    {
        foreach (var (chapter, level) in new[] { (1, 9), (1, 12), (2, 1), (2, 6), (2, 12) }) Store.SetLevelState(chapter, level, 1);
        Store.SetLevelState(1, 11, 2);
    }

    static LevelRun Running(Action? prepare = null, LevelData? level = null)
    {
        var run = LevelRun.Start(level ?? LevelRun.Level(limitType: 1, limit: 120, id: 14), () =>
        {
            OpenToPlayer();
            prepare?.Invoke();
        });
        run.RunUntilPlaying();
        run.Host.RunFor(GoalsTarget.LifeSeconds);
        return run;
    }

    static GamePlayBuyItemPanelController BuyPanel => EngineObject.FindObjectOfType<GamePlayBuyItemPanelController>(includeInactive: true)!;

    // From the pause menu: the booster's button with none left.
    static GamePlayBuyItemPanelController OpenFromPause(LevelRun run, int id)
    {
        run.Host.PressBack();
        var pause = run.Game.pausePanel!;
        run.Host.Tap(pause.itemButtons.Single(b => b.itemId == id).gameObject);
        Assert.True(BuyPanel.IsOpen);
        return BuyPanel;
    }

    public enum Press { Buy, Rubies }

    // rubies held, the press; rubies and units after, shop openings, free-ruby offers, whether the panel stays
    [Theory]
    [InlineData(40, Press.Buy, 0, 3, 0, 0, false)]
    [InlineData(95, Press.Buy, 55, 3, 0, 0, false)]
    [InlineData(39, Press.Buy, 39, 0, 1, 1, true)]
    [InlineData(95, Press.Rubies, 95, 0, 0, 0, true)]
    [InlineData(10, Press.Rubies, 10, 0, 1, 1, true)]
    public void The_buy_panel_sells_three_for_the_cost_and_with_too_few_rubies_runs_the_ruby_offers(int rubies, Press press, int rubiesAfter, int units,
        int shops, int freeRubies, bool stays)
    {
        using var run = Running(() => Store.Ruby = rubies);
        var panel = OpenFromPause(run, DoubleCoins);
        Assert.Equal(("Double Coins", "40", "booster_double_coins"), (panel.tittle!.text, panel.costText!.text, panel.itemIcon!.sprite));

        run.Host.Tap(press == Press.Buy ? panel.buyBtn! : panel.buyRubyBtn!);
        run.Host.RunFor(GamePlayBuyItemPanelController.CloseSeconds + 0.05f);
        // The shop opened over the panel; the free-ruby offer follows its close.
        if (shops > 0) ShopSteps.CloseShop(run.Host);

        Assert.Equal((rubiesAfter, units), (Store.Ruby, Store.GetItemQuantity(DoubleCoins)));
        Assert.Equal((shops, freeRubies), (ShopController.OpenCount, FreeRubyPanelController.AskCount));
        Assert.Equal(stays, panel.IsOpen);
        // A purchase is saved at once.
        var saved = SaveFile.Read(run.Host.SavePath);
        if (units > 0) Assert.Equal((rubiesAfter, units), (saved.ruby, saved.GetItemQuantity(DoubleCoins)));
        // Closed, the pause menu is on top again and its button counts the units bought.
        if (stays) run.Host.PressBack();
        run.Host.RunFor(GamePlayBuyItemPanelController.CloseSeconds + GamePlayItemBtn.RefreshSeconds);
        Assert.Same(run.Game.pausePanel, UIController.Instance.GetCurrentUi());
        var slot = run.Game.pausePanel!.itemButtons.Single(b => b.itemId == DoubleCoins);
        Assert.Equal((units > 0 ? "3" : GamePlayItemBtn.NoneText, units <= 0), (slot.itemCount!.text, slot.plusIcon!.activeSelf));
    }

    [Fact]
    public void A_booster_the_table_does_not_price_is_never_sold()
    {
        using var run = Running(() => Store.Ruby = 500);
        BuyPanel.Init(999999);
        run.Host.Tap(BuyPanel.buyBtn!);
        run.Host.RunFor(0.5f);
        Assert.Equal((500, 0, 0), (Store.Ruby, Store.GetItemQuantity(999999), ShopController.OpenCount));
        Assert.True(BuyPanel.IsOpen);
    }

    public enum Won { None, Unlock, IntroLevel }

    // what is won (pudding opens once 1-12 is won; 1-13 introduces it), the level played, the free pudding claimed; whether its button shows
    [Theory]
    [InlineData(Won.None, 1, 14, true, false)]
    [InlineData(Won.Unlock, 1, 5, false, false)]
    [InlineData(Won.Unlock, 1, 5, true, true)]
    [InlineData(Won.Unlock, 1, 13, false, true)]
    [InlineData(Won.Unlock, 2, 5, false, true)]
    [InlineData(Won.IntroLevel, 1, 5, false, true)]
    public void The_pudding_button_shows_once_pudding_is_open_and_before_its_level_only_with_the_free_one_claimed(Won won, int chapter, int levelId, bool freeClaimed, bool shown)
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60, chapter: chapter, id: levelId), () =>
        {
            if (won != Won.None) Store.SetLevelState(1, 12, 1);
            if (won == Won.IntroLevel) Store.SetLevelState(1, 13, 1);
            if (freeClaimed) Store.ClaimFree(Pudding);
        });
        var pudding = EngineObject.FindObjectOfType<PuddingItemController>(includeInactive: true)!;
        Assert.Equal(shown, pudding.gameObject.activeSelf);
    }

    [Fact]
    public void A_pudding_bought_from_its_button_is_used_when_the_panel_closes_and_its_effect_runs_in_real_time()
    {
        using var run = Running(() =>
        {
            Store.Ruby = 30;
            Store.ClaimFree(Pudding);
        });
        var pudding = EngineObject.FindObjectOfType<PuddingItemController>()!;
        var factory = CustomerFactory.Instance!;
        Assert.True(pudding.plusSign!.activeSelf);

        run.Host.Tap(pudding.button!);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Pudding, BuyPanel.itemId);
        run.Host.Tap(BuyPanel.buyBtn!);
        Assert.False(factory.isPuddingActive);
        run.Host.RunFor(GamePlayBuyItemPanelController.CloseSeconds + 0.05f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((0, 2), (Store.Ruby, Store.GetItemQuantity(Pudding)));
        Assert.True(factory.isPuddingActive && run.Game.isPuddingActive);
        Assert.False(pudding.canInteract);

        // A tap during the effect is ignored; the pause menu stops the game clock but not the effect.
        run.Host.Tap(pudding.button!);
        Assert.Equal(2, Store.GetItemQuantity(Pudding));
        run.Host.PressBack();
        Assert.Equal(0f, Time.timeScale);
        run.Host.RunFor(pudding.itemDurationEffect - 0.5f);
        Assert.True(factory.isPuddingActive);
        run.Host.RunFor(0.6f);
        Assert.False(factory.isPuddingActive || run.Game.isPuddingActive);
        Assert.True(pudding.canInteract);
        Assert.Equal("2", pudding.itemQuantity!.text);
    }

    [Fact]
    public void A_pudding_is_not_used_once_the_level_is_over()
    {
        using var run = Running(() =>
        {
            Store.ClaimFree(Pudding);
            Store.AddItem(Pudding, 1);
        }, LevelRun.Level(limitType: 1, limit: 8, id: 14));
        var pudding = EngineObject.FindObjectOfType<PuddingItemController>()!;
        run.RunUntil(() => run.Game.IsOver, 10f, "the level never ended");
        run.Host.Tap(pudding.button!);
        Assert.Equal(1, Store.GetItemQuantity(Pudding));
        Assert.False(CustomerFactory.Instance!.isPuddingActive);
    }

    // a tutorial scene, ice cream open to the player, ice creams owned; whether the impatient customer gets one
    [Theory]
    [InlineData(false, true, 2, true)]
    [InlineData(true, true, 2, false)]
    [InlineData(false, false, 2, false)]
    [InlineData(false, true, 0, false)]
    public void A_customer_below_half_patience_uses_an_owned_ice_cream_which_flies_to_it(bool tutorial, bool open, int owned, bool used)
    {
        using var run = Running(() =>
        {
            if (!open) Store.SetLevelState(1, 9, 0);
            if (owned > 0) Store.AddItem(IceCream, owned);
        }, LevelRun.Level(limitType: 1, limit: 120, id: open ? 14 : 5));
        var item = EngineObject.FindObjectOfType<IceCreamItem>(includeInactive: true)!;
        item.isTut = tutorial;
        Assert.Equal(open, item.gameObject.activeSelf);
        run.RunUntil(() => CustomerFactory.Instance!.activeCustomers.Exists(c => c.isWaiting), 20f, "nobody sat down");
        var customer = CustomerFactory.Instance!.activeCustomers.Find(c => c.isWaiting)!;
        run.RunUntil(() => customer.remainTime < customer.waitTime * 0.5f, 40f, "the customer never got impatient");
        run.Host.Step();

        Assert.Equal(used ? owned - 1 : owned, Store.GetItemQuantity(IceCream));
        var prop = EngineObject.FindObjectsOfType<BezierFollow>().SingleOrDefault();
        Assert.Equal(used, prop is not null);
        run.Host.RunFor(IceCreamItem.RefillDelay);
        Assert.Equal(used, customer.remainTime > customer.waitTime * 0.95f);
        if (!used) return;
        Assert.Equal(owned - 1, SaveFile.Read(run.Host.SavePath).GetItemQuantity(IceCream));
        // The ice cream lands over the customer and goes.
        var landing = UIGeometry.WorldToScreen(item.flyLayer, prop!.p3);
        var over = Camera.main!.WorldToScreenPoint(customer.transform.position + IceCreamItem.LandingAbove);
        Assert.True(Vector2.Distance(landing, over) < 2f, landing + " is not over " + over);
        run.Host.RunFor(1f / IceCreamItem.FlightSpeed);
        Assert.False(EngineObject.IsAlive(prop));
    }

    [Fact]
    public void The_rubies_of_a_full_piggy_bank_bought_in_a_level_fly_to_the_ruby_counter_ten_at_a_time()
    {
        using var run = Running();
        var gems = EngineObject.FindObjectOfType<IncreGemInGamePlay>()!;
        run.Host.AudioDevice.ClearCalls();

        SignalBus.Instance.FireSignal(Signal.IncreGemInGamePlay);
        run.Host.RunFor(IncreGemInGamePlay.GemInterval * 4.5f);
        SignalBus.Instance.FireSignal(Signal.IncreGemInGamePlay);
        Assert.Equal(0, gems.landed);
        run.Host.RunFor(1f / IncreGemInGamePlay.FlightSpeed + IncreGemInGamePlay.GemInterval * 10f);

        // Both fly-ins run to their end.
        Assert.Equal(2 * IncreGemInGamePlay.Gems, gems.landed);
        Assert.Equal(2 * IncreGemInGamePlay.Gems, run.Host.AudioDevice.Calls.Count(c => c.kind == AudioCallKind.PlayOneShot && c.clip == "coin"));
        run.Host.RunFor(FlyInEffects.ShrinkSeconds + 0.05f);
        Assert.Empty(EngineObject.FindObjectsOfType<BezierFollow>());
    }
}
