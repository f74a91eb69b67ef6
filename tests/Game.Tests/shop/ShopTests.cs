// The shop in the real lobby and in a level: which ruby panel each player class sees and what "More" adds,
// the quarter-second guard of the lobby, the booster cards (the first three free, then the price, too few
// rubies switch to the bundles, every purchase saved), the free-ruby card's countdown on the UTC clock and
// its replacement, what a close leads to, and the products the shop sells against the built-in catalog.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.level;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class ShopTests : IDisposable
{
    const int AddCustomers = 100100, AutoServe = 130000, DoubleCoins = 110000;

    // Made on first use: the level test boots a host of its own.
    TestHost? host;

    TestHost game => host ??= LobbyStage.Shipped();

    public void Dispose() => host?.Dispose();

    DataController Data => game.Store;

    static ShopController Shop => ShopSteps.SceneShop();

    static double Now => DataController.ConvertToUnixTime(GameClock.UtcNow);

    static void Online(bool online) => ((DesktopDeviceInfo)PlatformServices.Device).Mode = online ? NetworkMode.Online : NetworkMode.Offline;

    // The class comes from money spent and keys earned: the thresholds are set so the record lands in it.
    void MakeClass(int playerClass)
    {
        var table = PlayerClassifyController.Instance.playerClassifyData;
        table.keyThresholds = playerClass == 3 ? [0, 0] : [0, 1000];
        Data.UserIapValue = playerClass switch { 1 => -1f, 4 => 1f, 5 => table.moneyThreshold, _ => 0f };
        Assert.Equal(playerClass, PlayerClassifyController.Instance.GetPlayerClassifyLevel());
    }

    MainMenuController OpenLobby(int playerClass = 1, bool keepDailyReward = false)
    {
        // Past the rewarded videos' level gate, so "menuRewardRuby" is only a matter of the network.
        LobbyStage.Won(Data, 1, 12);
        var menu = LobbyStage.OpenClosed(game);
        // The day's reward popup of the first visit is put away as the player would.
        if (!keepDailyReward && UIController.Instance.GetCurrentUi() is DailyRewardController)
        {
            game.PressBack();
            game.RunFor(1f);
        }
        PlayerClassifyController.Instance.playerClassifyData.adsRewardConditions = new AdsRewardConditions { Chap = 1, Level = 3 };
        MakeClass(playerClass);
        return menu;
    }

    void OpenShop(int page)
    {
        ShopController.OpenShopPanel(page);
        game.RunFor(0.3f);
        Assert.True(Shop.isOpened);
    }

    void TapTab(string name)
    {
        game.Tap(ShopSteps.ShopCard(Shop).Find(name)!.gameObject);
        game.Step();
    }

    static string[] ActiveRubyPanels()
    {
        var shop = Shop;
        var names = new List<string>();
        foreach (var panel in shop.rubyPanel) if (panel.activeSelf) names.Add(panel.name);
        if (shop.rubyPanelFullWithAds!.activeSelf) names.Add(shop.rubyPanelFullWithAds.name);
        if (shop.rubyPanelFullWithoutAds!.activeSelf) names.Add(shop.rubyPanelFullWithoutAds.name);
        return [.. names];
    }

    // The tab looks: which sprite each tab shows and which of its labels.
    static (string, string, bool, bool) TabLooks(ShopController shop) =>
        (shop.tabImage[0]!.sprite!, shop.tabImage[2]!.sprite!, shop.tabText1[1]!.activeSelf, shop.tabText3[1]!.activeSelf);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_shop_opens_on_the_ruby_panel_of_the_players_class_and_the_tabs_swap_their_looks(int playerClass)
    {
        OpenLobby(playerClass);
        OpenShop(ShopController.RubyPage);

        Assert.Equal(["RubyPanelClass" + playerClass], ActiveRubyPanels());
        Assert.Equal((ShopLayout.TabOnSprite, ShopLayout.TabOffSprite, true, false), TabLooks(Shop));
        Assert.False(Shop.IsInBoosterPanel());

        TapTab("ItemTab");
        Assert.True(Shop.IsInBoosterPanel());
        Assert.False(Shop.bundlePanel!.activeSelf);
        Assert.Equal((ShopLayout.TabOffSprite, ShopLayout.TabOnSprite, false, true), TabLooks(Shop));

        TapTab("BundleTab");
        Assert.Equal(["RubyPanelClass" + playerClass], ActiveRubyPanels());
        Assert.Equal((ShopLayout.TabOnSprite, ShopLayout.TabOffSprite, true, false), TabLooks(Shop));

        // Closed and opened on the item page, it shows the boosters.
        ShopSteps.CloseShop(game);
        game.RunFor(0.3f);
        OpenShop(ShopController.ItemPage);
        Assert.True(Shop.IsInBoosterPanel());
    }

    [Theory]
    [InlineData(3, true, "RubyPanelFullWithAds")]
    [InlineData(3, false, "RubyPanelFullWithoutAds")]
    [InlineData(1, true, "RubyPanelFullWithoutAds")]
    [InlineData(2, true, "RubyPanelFullWithoutAds")]
    [InlineData(4, true, "RubyPanelFullWithoutAds")]
    [InlineData(5, true, "RubyPanelFullWithoutAds")]
    public void More_shows_the_free_ruby_video_only_to_a_class_3_player_the_ad_gate_lets_see_it(int playerClass, bool online, string shown)
    {
        OpenLobby(playerClass);
        Online(online);
        OpenShop(ShopController.RubyPage);

        game.Tap(Shop.rubyPanel[playerClass - 1].transform.Find("MoreButton")!.gameObject);
        game.Step();

        Assert.Equal([shown], ActiveRubyPanels());
        // A normal close forgets the choice: the next open is on the class's own panel again.
        ShopSteps.CloseShop(game);
        game.RunFor(0.3f);
        OpenShop(ShopController.RubyPage);
        Assert.Equal(["RubyPanelClass" + playerClass], ActiveRubyPanels());
    }

    [Fact]
    public void In_the_lobby_a_second_open_within_a_quarter_second_is_ignored()
    {
        OpenLobby();
        int hides = 0;
        SignalBus.Instance.Register(Signal.HideIconOnLoby, _ => hides++);

        ShopController.OpenShopPanel(ShopController.RubyPage);
        game.RunFor(0.1f);
        ShopController.OpenShopPanel(ShopController.ItemPage);
        Assert.False(Shop.IsInBoosterPanel());

        game.RunFor(0.2f);
        ShopController.OpenShopPanel(ShopController.ItemPage);
        Assert.True(Shop.IsInBoosterPanel());
        // One popup for the lobby's count however many calls reached the open shop.
        Assert.Equal(1, hides);
        Assert.Equal(1, UIController.Instance.UiStack.Count(v => v is ShopController));
    }

    [Fact]
    public void In_a_level_the_buy_panels_shop_takes_both_quick_calls()
    {
        using var run = LevelRun.Start(LevelRun.Level(limit: 60));
        ShopController.OpenShopPanel(ShopController.RubyPage);
        run.Host.Step();
        ShopController.OpenShopPanel(ShopController.ItemPage);
        Assert.True(Shop.isOpened && Shop.IsInBoosterPanel());
        Assert.False(Shop.isInMenu);
    }

    ShopItemBtnController Card(int itemId) =>
        EngineObject.FindObjectsOfType<ShopItemBtnController>(includeInactive: true).Single(c => c.itemId == itemId);

    [Fact]
    public void A_booster_card_gives_the_first_three_free_then_sells_three_for_its_price_saved_at_once_and_too_few_rubies_switch_to_the_bundles()
    {
        Data.Ruby = 30;
        OpenLobby();
        OpenShop(ShopController.ItemPage);
        var card = Card(AddCustomers);
        int price = Data.GetItemCost(AddCustomers);
        Assert.Equal("Free", card.costText!.text);

        // cost paid, rubies left, boosters held, the card's price after
        var steps = new (int Paid, int Rubies, int Held)[] { (0, 30, 3), (price, 30 - price, 6) };
        foreach (var (paid, rubies, held) in steps)
        {
            game.Tap(card.buyBtn!);
            var saved = SaveFile.Read(game.SavePath);
            Assert.Equal((rubies, held), (Data.Ruby, Data.GetItemQuantity(AddCustomers)));
            Assert.Equal((rubies, held), (saved.ruby, saved.GetItemQuantity(AddCustomers)));
            Assert.True(Data.HasClaimFree(AddCustomers));
            Assert.Equal("<sprite=2> " + price, card.costText.text);
            game.RunFor(ShopItemBtnController.ClickCooldown + 0.05f);
        }

        // Short of the price: the bundles come up and nothing is given or taken.
        game.Tap(card.buyBtn!);
        Assert.Equal((30 - price, 6), (Data.Ruby, Data.GetItemQuantity(AddCustomers)));
        Assert.False(Shop.IsInBoosterPanel());
        Assert.True(Shop.bundlePanel!.activeSelf);

        // Killed now, the record keeps the boosters the rubies paid for.
        game.Restart(savePreferences: false);
        Assert.Equal((30 - price, 6), (game.Store.Ruby, game.Store.GetItemQuantity(AddCustomers)));
    }

    [Theory]
    [InlineData(AutoServe, 0, true, "")]
    [InlineData(AutoServe, 2, false, "<sprite=2> 40")]
    [InlineData(DoubleCoins, 2, false, "<sprite=2> 40")]
    public void A_locked_booster_shows_its_padlock_and_where_it_opens_and_a_card_without_a_free_claim_shows_its_price(int itemId, int wonInChapter2, bool locked, string cost)
    {
        if (wonInChapter2 > 0) LobbyStage.Won(Data, 2, 13);
        OpenLobby();
        OpenShop(ShopController.ItemPage);
        var card = Card(itemId);

        Assert.Equal(locked, card.lockMark!.activeSelf);
        Assert.Equal(!locked, card.buyBtn!.gameObject.activeSelf);
        Assert.Equal(locked, card.detailWhenLocked!.gameObject.activeSelf);
        if (locked) Assert.Equal(Data.GetItemUnlockMessage(itemId), card.detailWhenLocked.text);
        else Assert.Equal(cost, card.costText!.text);
    }

    ShopVideoController VideoCard() => Shop.rubyPanelFullWithAds!.GetComponentInChildren<ShopVideoController>(includeInactive: true)!;

    void OpenMore(int playerClass)
    {
        OpenShop(ShopController.RubyPage);
        game.Tap(Shop.rubyPanel[playerClass - 1].transform.Find("MoreButton")!.gameObject);
        game.Step();
    }

    [Fact]
    public void The_free_ruby_card_counts_the_time_away_off_its_countdown_and_a_video_gives_2_to_4_rubies_and_starts_it_again()
    {
        Online(true);
        OpenLobby(3);
        Data.VideoRewardDuration = 300;
        Data.VideoRewardTimeStamp = Now - 90;
        OpenMore(3);
        var video = VideoCard();

        // 90 s away, and the first tick takes one more second at once.
        Assert.True(video.gameObject.activeInHierarchy);
        Assert.Equal(("00:03:29", 209, false), (video.statusText!.text, Data.VideoRewardDuration, video.watchBtn!.interactable));
        // Away from the card until the countdown is over: back on the bundles it offers the video.
        TapTab("ItemTab");
        game.Clock.Advance(TimeSpan.FromSeconds(300));
        TapTab("BundleTab");
        Assert.Equal(("Watch", 0, true), (video.statusText.text, Data.VideoRewardDuration, video.watchBtn.interactable));
        int rubies = Data.Ruby;
        // The cards have popped in again.
        game.RunFor(0.5f);
        game.Tap(video.watchBtn);
        game.Ads.Watch();
        game.RunFor(1f);
        var reward = Shop.rewardPanelController!;
        Assert.True(reward.IsOpen);
        Assert.InRange(reward.rubyAmount, 2, 4);
        int cooldown = AdsController.Instance.GetAdsSettingByName(ShopController.MoreAdsName).adsCooldown;
        Assert.InRange(SaveFile.Read(game.SavePath).videoRewardDuration, cooldown - 5, cooldown);
        game.Tap(reward.claimBtn!);
        Assert.Equal(rubies + reward.rubyAmount, Data.Ruby);
    }

    [Fact]
    public void A_free_ruby_card_whose_countdown_is_over_gives_its_place_to_the_replacement_once_the_ad_gate_refuses()
    {
        Online(true);
        OpenLobby(3);
        OpenMore(3);
        var video = VideoCard();
        Assert.True(video.gameObject.activeInHierarchy);
        Assert.False(video.replacementButton!.activeSelf);

        // Offline, the card is enabled again when the player comes back to the bundles.
        Online(false);
        TapTab("ItemTab");
        TapTab("BundleTab");

        Assert.False(video.gameObject.activeSelf);
        Assert.True(video.replacementButton.activeInHierarchy);
    }

    public static TheoryData<string, bool, bool, bool> Closes => new()
    {
        // case, a close callback set, another popup open under the shop, the close-shop rotation asked
        { "nothing set, nothing under it", false, false, true },
        { "a close callback", true, false, false },
        { "the day's reward popup under it", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void A_lobby_shop_closed_with_no_callback_and_no_other_popup_asks_the_lobby_for_its_close_shop_popup(string why, bool callback, bool under, bool rotation)
    {
        OpenLobby(keepDailyReward: under);
        int called = 0;
        if (callback) ShopController.onShopClose = () => called++;
        Assert.Equal(under ? 1 : 0, MainMenuController.Instance!.chrome!.popupcount);
        OpenShop(ShopController.RubyPage);

        ShopSteps.CloseShop(game);

        Assert.True(rotation == Preferences.GetInt(MainMenuController.CloseShopPopupKey, 0) > 0, why + " " + MainMenuController.Instance!.chrome!.popupcount);
        Assert.Equal(callback ? 1 : 0, called);
        Assert.Null(ShopController.onShopClose);
        Assert.False(Shop.shopPanel!.activeSelf);
    }

    [Fact]
    public void Every_product_the_shop_sells_has_a_built_in_catalog_entry_granting_what_its_card_grants()
    {
        OpenLobby();
        var catalog = IAPPackHelper.BuiltInCatalog();
        var grants = EngineObject.FindObjectsOfType<ShopOfferGrant>(includeInactive: true);
        Assert.NotEmpty(grants);
        foreach (var grant in grants)
        {
            string id = grant.purchaseButton!.productId;
            var pack = catalog.GetPackById(id);
            Assert.True(pack is not null, id + " is not in the catalog");
            Assert.True(pack!.price > 0f, id + " has no price");
            var (items, counts) = grant is ShopPackController p ? (p.itemIds, p.itemCounts) : ([], []);
            Assert.Equal((id, pack.rubyAmount, pack.unlimitedEnergyTime, string.Join(",", pack.itemIds), string.Join(",", pack.itemAmounts)),
                (id, grant.rubyAmount, grant.limitedEnergy, string.Join(",", items), string.Join(",", counts)));
        }
        // Every card of the authored content is in the scene.
        Assert.Equal(ShopContent.Load().StoreOffers().Count(), grants.Length);
    }

    [Fact]
    public void A_ruby_bundle_bought_through_the_shop_is_in_the_saved_record_before_its_popup_and_the_remove_ads_card_goes()
    {
        OpenLobby(1);
        OpenShop(ShopController.RubyPage);
        var panel = Shop.rubyPanel[0].transform;
        var bundle = panel.GetComponentsInChildren<ShopRubyBtnController>(includeInactive: true).First(b => b.rubyAmount == 450);
        int rubies = Data.Ruby;

        game.Tap(bundle.purchaseButton!);
        game.AppStore.Confirm();
        // In the saved record at once; the popup only shows it, and its claim adds nothing more.
        var saved = SaveFile.Read(game.SavePath);
        Assert.Equal((rubies + 450, 1), (saved.ruby, saved.RemoveAds));
        game.RunFor(1f);
        var reward = Shop.rewardPanelController!;
        Assert.True(reward.IsOpen);
        Assert.Equal(450, reward.rubyAmount);
        game.Tap(reward.claimBtn!);
        game.RunFor(0.5f);
        Assert.Equal(rubies + 450, SaveFile.Read(game.SavePath).ruby);
        // Ads are gone with the purchase: the remove-ads card is not offered at the next visit.
        game.RunFor(3f);
        ShopSteps.CloseShop(game);
        game.RunFor(0.3f);
        OpenShop(ShopController.RubyPage);
        var removeAds = panel.GetComponentInChildren<ShopRemoveAds>(includeInactive: true)!;
        game.RunFor(0.2f);
        Assert.False(removeAds.card!.activeSelf);
    }
}
