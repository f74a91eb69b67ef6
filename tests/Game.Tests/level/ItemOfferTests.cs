// The end-of-level item offers as a player meets them on a missed level: the item per limit and
// condition, the free gift first, then the popup with a video or the rubies-only one; what an owned,
// bought or watched item does; the price (exact, one short, an item without one); the cap of three items;
// and the ad flag that must not outlive its video.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.shop;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Plays levels to a missed stop with the real offer panels on and answers them by taps, the back
/// key or scripted ads. Missed builds a level that cannot meet its objective, MakeStop brings play
/// to its stop, and RunUntilOffer waits for the expected panel on top of the UI stack. The tests
/// then check what the store, the controller and the stack hold afterwards. What a player owns, has
/// claimed or may watch is set in the prepare step, before the level starts, because it decides
/// which panel comes first.
/// </summary>
public class ItemOfferTests
{
    public enum Stop { TimeRunsOut, CustomersRunOut, FoodBurns, FoodThrown, CustomerUnserved }

    /// <summary>
    /// No gold is earned, so the objective of 50 is missed at the stop. The limit of 3 means three
    /// seconds or three customers, and offers: true is what lets the panels appear.
    /// </summary>
    static LevelRun Missed(int limitType, int condition, Action? prepare = null) =>
        LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: limitType, limit: 3, condition: condition), prepare, offers: true);

    /// <summary>
    /// Waits for play first, then causes the stop. TimeRunsOut has no case: the limit of 3 seconds
    /// passes by itself while the caller waits for the offer.
    /// </summary>
    static void MakeStop(LevelRun run, Stop stop)
    {
        run.RunUntilPlaying();
        var game = run.Game;
        switch (stop)
        {
            case Stop.CustomersRunOut:
                // As in play: the customers in have left, and with them the limit's three are counted.
                CustomerFactory.Instance!.StopSpawn();
                while (game.totalServerCustomer < 3) game.OnCustomerServed(true, Vector3.Zero);
                break;
            case Stop.FoodBurns: game.OnFoodBurned(1100); break;
            case Stop.FoodThrown: EngineObject.FindObjectOfType<TrashBin>()!.TossTrash(1100); break;
            case Stop.CustomerUnserved: game.OnCustomerUnserved(); break;
        }
    }

    /// <summary>
    /// A panel on its way out can still be on top, so one that is closing does not count. Without
    /// that check a caller could be handed the offer it has just declined.
    /// </summary>
    static T RunUntilOffer<T>(LevelRun run) where T : ItemOfferPanel
    {
        run.RunUntil(() => UIController.Instance.GetCurrentUi() is T { IsClosing: false }, 10f, "no " + typeof(T).Name);
        return (T)UIController.Instance.GetCurrentUi()!;
    }

    static DataController Store => LevelRun.Store;

    // Level 1-3 won: the ad gate allows the item's video, so the popup with a video follows the free one.
    static void VideosAllowed() => Store.SetLevelState(1, 3, 1);

    // limit type, condition, what stops play, the item offered, whether videos are allowed
    [Theory]
    [InlineData(1, 0, Stop.TimeRunsOut, ItemType.Add_Seconds, true)]
    [InlineData(2, 0, Stop.CustomersRunOut, ItemType.Add_Customers, false)]
    [InlineData(1, 1, Stop.FoodBurns, ItemType.Second_Chance, true)]
    [InlineData(2, 2, Stop.FoodThrown, ItemType.Second_Chance, false)]
    [InlineData(1, 3, Stop.CustomerUnserved, ItemType.Second_Chance, true)]
    public void A_missed_level_first_gives_three_of_its_item_then_offers_them_with_a_video_or_for_rubies(int limitType, int condition, Stop stop, ItemType item, bool videos)
    {
        using var run = Missed(limitType, condition, videos ? VideosAllowed : null);
        MakeStop(run, stop);
        var free = RunUntilOffer<FreeItemPanel>(run);
        Assert.Equal((int)item, free.itemId);
        // The game clock stays frozen for as long as an offer is open, so the player can take any
        // time to decide.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(ItemOffer.Of((int)item)!.EffectText, free.descriptionText!.text);

        run.Host.Tap(free.claimBtn!);
        // The gift is in the store as soon as it is tapped, and the claimed flag set with it is
        // what tests below use to skip this panel.
        Assert.Equal(3, Store.GetItemQuantity((int)item));
        Assert.True(Store.HasClaimFree((int)item));
        // Both panels share the same sale controls, so the checks below hold for either; only the
        // permission for videos decides which one comes.
        ItemSalePanel sale = videos ? RunUntilOffer<BuyOrWatchAdsItemPanel>(run) : RunUntilOffer<EndGameBuyByRuby>(run);
        Assert.False(free);
        Assert.Equal((int)item, sale.itemId);
        // With the item in stock the panel shows the use button in place of the buy button, so a
        // player is not charged for something already owned.
        Assert.True(sale.useItemBtn!.gameObject.activeSelf);
        Assert.False(sale.buyItemBtn!.gameObject.activeSelf);
        Assert.Equal("×3", sale.itemQuantityText!.text);

        run.Host.Tap(sale.useItemBtn);
        run.RunUntil(() => run.Game.isPlaying && Time.timeScale == 1f, 1f, "play never went on");
        Assert.Equal(1, run.Game.itemUsed);
        // Three given, one used, two kept for later levels.
        Assert.Equal(2, Store.GetItemQuantity((int)item));
        Assert.Equal(0, UIController.Instance.StackLenght);
    }

    [Fact]
    public void The_back_key_claims_the_free_gift_and_declines_the_next_offer_as_their_buttons_do()
    {
        using var run = Missed(1, 0);
        MakeStop(run, Stop.TimeRunsOut);
        RunUntilOffer<FreeItemPanel>(run);
        // The key press takes effect in the following step, hence the Step after each PressBack.
        run.Host.PressBack();
        run.Host.Step();
        Assert.Equal(3, Store.GetItemQuantity((int)ItemType.Add_Seconds));

        var sale = RunUntilOffer<EndGameBuyByRuby>(run);
        run.Host.PressBack();
        run.Host.Step();
        Assert.True(sale.IsClosing);
        var pause = run.Game.pausePanel!;
        // Declining does not lose the level at once: the pause panel opens in its lose mode as a
        // confirmation, alone on the stack.
        Assert.True(pause.isLose);
        Assert.Equal([pause], UIController.Instance.UiStack.ToArray());
        // Still 3: turning the offer down costs no item.
        Assert.Equal(3, Store.GetItemQuantity((int)ItemType.Add_Seconds));

        // Back again: as the confirmation's way back, the item is offered again.
        run.Host.PressBack();
        run.Host.Step();
        Assert.False(pause.isLose);
        var again = RunUntilOffer<EndGameBuyByRuby>(run);
        // The offer is a new panel, not the closing one brought back, so a reference kept from
        // before must not be used again.
        Assert.NotSame(sale, again);
        Assert.True(run.Game.waiting);
    }

    [Fact]
    public void Three_owned_items_are_used_and_the_stop_after_the_third_ends_the_level_with_no_offer()
    {
        using var stage = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 1, limit: 2), () =>
        {
            // The free gift is marked as claimed so that it does not add its three items; the five
            // added here are the whole stock, and 5 - 3 = 2 remain at the end.
            Store.ClaimFree((int)ItemType.Add_Seconds);
            Store.AddItem((int)ItemType.Add_Seconds, 5);
        }, offers: true);
        var game = stage.Game;
        var hand = new Lumivel.TestSupport.PanelHand { UseOwnedItems = true };
        // The hand acts on each step and taps whatever offer is up. Play alone takes 2 s plus 3 ×
        // 30 s, 92 s in all, so the 150 s leave room for the stops.
        stage.RunUntil(() =>
        {
            hand.Act(stage.Host);
            return game.losePanel!.gameObject.activeSelf;
        }, 150f, "the level never ended");

        Assert.Equal(3, game.itemUsed);
        Assert.Equal(90, game.bonusTime);
        Assert.Equal(2, Store.GetItemQuantity((int)ItemType.Add_Seconds));
        // One tap for each item: a fourth offer would have brought a fourth tap.
        Assert.Equal(3, hand.Taps);
        Assert.Equal(2, LevelRun.Keeper.playedLevelData!.result);
    }

    /// <summary>
    /// The three ways to take an item. Owned and bought give the full effect, a video a smaller
    /// one.
    /// </summary>
    public enum Path { Owned, Bought, Video }

    // the item, how it is taken; seconds and customers added, whether the faults are forgotten, rubies spent
    [Theory]
    [InlineData(ItemType.Add_Seconds, Path.Owned, 30, 0, 0)]
    [InlineData(ItemType.Add_Seconds, Path.Bought, 30, 0, 12)]
    [InlineData(ItemType.Add_Seconds, Path.Video, 10, 0, 0)]
    [InlineData(ItemType.Add_Customers, Path.Owned, 0, 3, 0)]
    [InlineData(ItemType.Add_Customers, Path.Video, 0, 1, 0)]
    [InlineData(ItemType.Second_Chance, Path.Bought, 0, 0, 15)]
    [InlineData(ItemType.Second_Chance, Path.Video, 0, 0, 0)]
    public void An_item_adds_its_full_effect_owned_or_bought_and_a_smaller_one_for_a_video(ItemType item, Path path, int seconds, int customers, int spent)
    {
        // The level has to stop in the way that calls for the item: customers as the limit for
        // extra customers, condition 1 with a burn for the second chance, time for the rest.
        int limitType = item == ItemType.Add_Customers ? 2 : 1;
        int condition = item == ItemType.Second_Chance ? 1 : 0;
        using var run = Missed(limitType, condition, () =>
        {
            VideosAllowed();
            Store.ClaimFree((int)item);
            if (path == Path.Owned) Store.AddItem((int)item, 1);
            // 40 rubies cover either price, so the bought cases end at 40 - 12 = 28 and 40 - 15 =
            // 25.
            Store.Ruby = 40;
        });
        MakeStop(run, item switch
        {
            ItemType.Add_Customers => Stop.CustomersRunOut,
            ItemType.Second_Chance => Stop.FoodBurns,
            _ => Stop.TimeRunsOut,
        });
        var sale = RunUntilOffer<BuyOrWatchAdsItemPanel>(run);
        Assert.Equal(ItemOffer.Of((int)item)!.AdsEffectText, sale.descriptionAdsText!.text);
        switch (path)
        {
            case Path.Owned: run.Host.Tap(sale.useItemBtn!); break;
            case Path.Bought: run.Host.Tap(sale.buyItemBtn!); break;
            case Path.Video:
                run.Host.Tap(sale.videoRewardBtn!);
                Assert.Equal(["video"], run.Host.Ads.Shows);
                // Tapping the button only starts the video. The reward depends on it being watched
                // to the end, and the step after that lets the game react.
                run.Host.Ads.Watch();
                run.Host.Step();
                break;
        }
        var game = run.Game;
        run.RunUntil(() => game.isPlaying && Time.timeScale == 1f, 1f, "play never went on");

        Assert.Equal(1, game.itemUsed);
        Assert.Equal(seconds, game.bonusTime);
        Assert.Equal(customers, game.bonusCustomer);
        Assert.Empty(game.burnedFoods);
        Assert.Equal(40 - spent, Store.Ruby);
        // Zero in all three cases: the owned one is used up, a bought one is used at once, and a
        // video's effect does not pass through the stock.
        Assert.Equal(0, Store.GetItemQuantity((int)item));
        // Only a video counts towards the ad data, so owning or buying must leave the count alone.
        Assert.Equal(path == Path.Video ? 1 : 0, AdsController.Instance.adsDataCollection.GetAdsDataByName("itemReward").adsCount);
        // The spawner was stopped to bring about the miss; extra customers are worth nothing
        // unless it starts again.
        if (customers > 0) Assert.True(CustomerFactory.Instance!.isWorking);
    }

    // rubies owned (the price of extra seconds is 12, its three-pack cost 25): bought, rubies left, the shop and the free rubies asked for
    [Theory]
    [InlineData(12, true, 0, 0)]
    [InlineData(20, true, 8, 0)]
    [InlineData(11, false, 11, 1)]
    public void The_one_price_buys_with_exactly_enough_rubies_and_one_short_runs_the_ruby_offers_to_the_shop(int rubies, bool bought, int left, int shops)
    {
        using var run = Missed(1, 0, () =>
        {
            // Without this the free gift would come first, and the player would own the item
            // instead of having to buy it.
            Store.ClaimFree((int)ItemType.Add_Seconds);
            Store.Ruby = rubies;
        });
        MakeStop(run, Stop.TimeRunsOut);
        var sale = RunUntilOffer<EndGameBuyByRuby>(run);
        Assert.Equal("12", sale.rubyButtonText!.text);
        Assert.Equal(LevelPanelParts.Number(rubies), sale.rubyText!.text);

        run.Host.Tap(sale.buyItemBtn!);
        // 12 - 12 = 0 and 20 - 12 = 8, while 11 is refused and stays whole. The case of 20 also
        // shows that the price taken is the single one, not the three-pack's 25.
        Assert.Equal(left, Store.Ruby);
        Assert.Equal(bought ? 1 : 0, run.Game.itemUsed);
        Assert.Equal(shops, ShopController.OpenCount);
        // The free rubies are asked for only after the shop is closed, so it has to be closed
        // before that count is read.
        if (shops > 0) ShopSteps.CloseShop(run.Host);
        Assert.Equal(shops, FreeRubyPanelController.AskCount);
        // A purchase closes the offer, while a refused one leaves the same panel in front, so the
        // player can still decide after the shop.
        Assert.Equal(bought, sale.IsClosing);
        if (!bought) Assert.Same(sale, UIController.Instance.GetCurrentUi());

        // The ruby button runs the same chain, and stops before the shop once the rubies reach the price.
        Store.Ruby = 12;
        // The rubies now equal the price, so the button has nothing to raise them for and the shop
        // count must not move.
        if (!bought) run.Host.Tap(sale.buyRubyBtn!);
        Assert.Equal(shops, ShopController.OpenCount);
    }

    // Short of rubies, the shop opens over the panel in front with its tabs and close button on the screen
    // and takes the taps, on every screen tried.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Short_of_rubies_the_shop_opens_over_the_panel_with_its_tabs_and_close_button_on_the_screen(int width, int height)
    {
        using var run = Missed(1, 0, () =>
        {
            // Set before the level starts, so that the panels are laid out for this size from the
            // beginning.
            Screen.SetSize(width, height);
            Store.ClaimFree((int)ItemType.Add_Seconds);
            Store.Ruby = 11;
        });
        MakeStop(run, Stop.TimeRunsOut);
        var sale = RunUntilOffer<EndGameBuyByRuby>(run);
        // The panel has finished popping in.
        run.Host.RunFor(1f);
        run.Host.Tap(sale.buyItemBtn!);
        run.Host.RunFor(0.5f);
        var shop = ShopSteps.SceneShop();
        Assert.True(shop.isOpened && !shop.IsInBoosterPanel());
        var card = ShopSteps.ShopCard(shop);
        foreach (var name in new[] { PanelBuilder.CloseButtonName, "BundleTab", "ItemTab" })
        {
            // The whole rectangle has to lie on the screen, not just its centre, so a button cut
            // off at an edge fails too.
            var at = UIGeometry.ScreenRect((RectTransform)card.Find(name)!);
            Assert.True(at.xMin >= 0f && at.xMax <= width && at.yMin >= 0f && at.yMax <= height, name + " at " + at + " is off the screen");
        }
        // Asks which element a tap in the middle would reach. Being visible is not enough: if the
        // offer below still took the tap, the shop could not be used.
        var hit = run.Host.UiAt(new Vector2(width * 0.5f, height * 0.5f));
        Assert.True(hit is not null && hit.transform.IsChildOf(shop.transform), "the middle of the screen is " + hit?.name);
    }

    [Fact]
    public void An_item_the_table_does_not_price_is_never_sold()
    {
        using var run = Missed(1, 0, () => Store.Ruby = 5);
        run.RunUntilPlaying();
        // The panel is created by hand because the stops in these tests lead only to items with a
        // price. It goes under the same parent as the regular offer panel.
        var sale = EndGameBuyByRuby.Create(EngineObject.FindObjectOfType<EndGameItemPanel>()!.transform.parent);
        sale.Init((int)ItemType.IceCream + 1);
        Assert.False(sale.OnSale);
        Assert.False(sale.buyItemBtn!.interactable);

        // Called directly, past the disabled button: the method itself has to refuse, leaving the
        // rubies, the stock and the use count unchanged.
        sale.OnClickBuyAndUseItem();
        Assert.Equal(5, Store.Ruby);
        Assert.Equal(0, Store.GetItemQuantity((int)ItemType.IceCream + 1));
        Assert.Equal(0, run.Game.itemUsed);
    }

    /// <summary>
    /// The flag raised for a video keeps the pause menu away while the ad covers the game. It must
    /// fall again whether the ad was watched, closed early or failed, or later pauses would be
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(ScriptedAdAnswer.Watch)]
    [InlineData(ScriptedAdAnswer.CloseEarly)]
    [InlineData(ScriptedAdAnswer.Fail)]
    public void After_a_video_however_it_ended_pausing_the_application_opens_the_pause_menu_again(ScriptedAdAnswer answer)
    {
        using var run = Missed(1, 0, () =>
        {
            VideosAllowed();
            Store.ClaimFree((int)ItemType.Add_Seconds);
            // One owned item gives the two cases without a reward a way to carry on playing.
            Store.AddItem((int)ItemType.Add_Seconds, 1);
        });
        MakeStop(run, Stop.TimeRunsOut);
        var sale = RunUntilOffer<BuyOrWatchAdsItemPanel>(run);
        var game = run.Game;
        run.Host.Tap(sale.videoRewardBtn!);
        Assert.True(game.isShowAds);
        run.Host.Pause(true);
        // Leaving the application during the ad is expected, so the offer stays on top and no
        // pause menu covers it.
        Assert.Same(sale, UIController.Instance.GetCurrentUi());

        switch (answer)
        {
            case ScriptedAdAnswer.Watch: run.Host.Ads.Watch(); break;
            case ScriptedAdAnswer.CloseEarly: run.Host.Ads.CloseEarly(); break;
            default: run.Host.Ads.FailToShow(); break;
        }
        run.Host.Step();
        Assert.False(game.isShowAds);
        // Without a reward the offer stays; the owned item lets play go on.
        if (answer != ScriptedAdAnswer.Watch) run.Host.Tap(sale.useItemBtn!);
        run.RunUntil(() => game.isPlaying && Time.timeScale == 1f, 1f, "play never went on");
        // Play runs for half a second, so the second pause meets a level in full play with no
        // offer left on screen.
        run.Host.RunFor(0.5f);

        run.Host.Pause(true);
        var pause = game.pausePanel!;
        Assert.True(pause.gameObject.activeSelf);
        // The panel opens as an ordinary pause and freezes the clock.
        Assert.True(pause.isPause);
        Assert.Equal(0f, Time.timeScale);
    }
}
