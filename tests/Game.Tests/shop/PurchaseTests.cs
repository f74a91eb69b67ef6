// Store purchases in the real lobby: a ruby bundle's button starts a purchase that the store answers as the
// player does (buys, backs out, or the store fails it); only a confirmed purchase credits the rubies, and
// the button's own bookkeeping, the overlay and the price label follow what the store said.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class PurchaseTests : IDisposable
{
    const string Bundle = "com.vardelo.zazo.lumivel.rubypack2";
    const string Starter = "com.vardelo.zazo.lumivel.starterpack";
    const int BundleRubies = 450;

    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });

    public void Dispose() => game.Dispose();

    ScriptedStoreService Store => game.AppStore;

    static IAPTransactionStatus Overlay => IAPTransactionStatus.Instance;

    MainMenuController OpenLobby()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        return EngineObject.FindObjectOfType<MainMenuController>()!;
    }

    // A shop card in the lobby: the bundle's purchase button with its grant, which closes the card.
    (CookingIAPButton Button, SceneObject Card) RubyBundleCard(string productId = Bundle)
    {
        var lobby = OpenLobby();
        var card = PanelBuilder.AddRect(lobby.cameraCanvas!, "RubyCard", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 200f));
        var button = CookingIAPButton.Create(card, "BuyBtn", productId, "shop", System.Numerics.Vector2.Zero);
        BuyRubyBtnController.AddTo(button, BundleRubies, card.gameObject);
        game.Step();
        return (button, card.gameObject);
    }

    List<string> PurchaseProgress() =>
        game.BackendEvents.Where(e => e.StartsWith("iap_progress(", StringComparison.Ordinal)).ToList();

    int SavedRubies() => SaveFile.Read(game.SavePath).ruby;

    public static TheoryData<string, int, string, bool> Answers => new()
    {
        // the player's or store's answer, rubies gained, the status logged last, overlay shown after
        { "none yet", 0, "status=-1", true },
        { "cancel", 0, "status=4", true },
        { "declined", 0, "status=5", true },
        { "confirm", BundleRubies, "status=8", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_ruby_bundle_credits_its_rubies_only_for_a_purchase_the_store_confirmed(string answer, int gained, string lastStatus, bool overlayShown)
    {
        var (button, card) = RubyBundleCard();
        int before = game.Store.Ruby;

        game.Tap(button);
        game.Tap(button);
        Assert.Equal([Bundle], Store.Purchases);
        switch (answer)
        {
            case "cancel": Store.Cancel(); break;
            case "declined": Store.Fail(PurchaseFailureReason.PaymentDeclined); break;
            case "confirm": Store.Confirm(); break;
        }
        game.Step();

        Assert.Equal(before + gained, game.Store.Ruby);
        Assert.Equal(before + gained, SavedRubies());
        Assert.Equal(gained == 0, EngineObject.IsAlive(card));
        Assert.Equal(overlayShown, Overlay.IsShown);
        var progress = PurchaseProgress();
        Assert.StartsWith("iap_progress(orderId=" + Bundle + ", productName=shop, status=-1", progress[0], StringComparison.Ordinal);
        Assert.EndsWith(lastStatus + ")", progress[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_tap_on_the_button_only_starts_a_purchase_and_the_overlay_keeps_a_second_one_from_starting()
    {
        var (button, _) = RubyBundleCard();
        int before = game.Store.Ruby;

        game.Tap(button);
        game.RunFor(2f);
        game.Tap(button);

        Assert.Equal(before, game.Store.Ruby);
        Assert.Equal([Bundle], Store.Purchases);
        Assert.Equal("LOADING", Overlay.transactionStatus!.text);
        Assert.Contains("shop(click_buy:\"" + Bundle + "\")", game.Analytics.Lines);
        Assert.False(AppOpenAdsController.Instance.canShowAd);
    }

    [Fact]
    public void A_confirmed_purchase_is_recorded_after_the_offers_grant_and_saved_with_it()
    {
        var lobby = OpenLobby();
        var signals = new List<Signal>();
        SignalBus.Instance.Register(Signal.AdsRemove, _ => signals.Add(Signal.AdsRemove));
        (float Value, int RemoveAds, int Signals)? seenByGrant = null;
        // Bound as an offer binds its grant: before the button starts and adds its own listener.
        var button = CookingIAPButton.Create(lobby.cameraCanvas!, "BuyBtn", Bundle, "shop", System.Numerics.Vector2.Zero);
        button.onPurchaseComplete.AddListener(_ => seenByGrant = (game.Store.UserIapValue, game.Store.RemoveAds, signals.Count));
        game.Step();

        game.Tap(button);
        Store.Confirm();

        Assert.Equal((0f, 0, 0), seenByGrant);
        var saved = SaveFile.Read(game.SavePath);
        Assert.Equal((4.99f, 1, "4"), (saved.userIapValue, saved.RemoveAds, saved.payingType));
        Assert.Equal([Signal.AdsRemove], signals);
        Assert.False(Overlay.IsShown);
        Assert.Equal(1, Preferences.GetInt(CookingIAPButton.FirstIapKey));
    }

    [Fact]
    public void Only_the_first_purchase_of_the_device_sends_first_inapp_twice_a_tenth_of_a_second_apart()
    {
        var (button, _) = RubyBundleCard();
        LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetLevelData(1, 3);

        game.Tap(button);
        Store.Confirm();
        Assert.Single(game.Analytics.Lines, l => l.StartsWith("first_inapp(", StringComparison.Ordinal));
        game.RunFor(0.15f);
        var first = game.Analytics.Lines.Where(l => l.StartsWith("first_inapp(", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, first.Count);
        Assert.All(first, l => Assert.Equal("first_inapp(level_name:\"1_3_0\", source:\"" + Bundle + "\")", l));

        var (again, _) = RubyBundleCard();
        game.Tap(again);
        Store.Confirm();
        game.RunFor(0.5f);
        Assert.Equal(2, game.Analytics.Lines.Count(l => l.StartsWith("first_inapp(", StringComparison.Ordinal)));
        Assert.Equal(9.98f, game.Store.UserIapValue, 3);
    }

    [Fact]
    public void A_failure_message_stays_7_s_of_game_time_and_a_second_failure_does_not_restart_it()
    {
        var (button, _) = RubyBundleCard();
        game.Tap(button);
        Store.Fail(PurchaseFailureReason.PaymentDeclined);
        game.Step();
        Assert.Equal(("Transaction failed", "Tap twice to close"), (Overlay.transactionStatus!.text, Overlay.buyStatus!.text));
        Assert.False(Overlay.spinner!.activeSelf);

        game.RunFor(3f);
        Overlay.ShowStatus(false, null, PurchaseFailureReason.Unknown);
        game.RunFor(3.9f);
        Assert.True(Overlay.IsShown);
        game.RunFor(0.2f);
        Assert.False(Overlay.IsShown);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void Two_taps_close_the_failure_message_only_when_they_come_quickly(float apart, bool staysAfter)
    {
        var (button, _) = RubyBundleCard();
        game.Tap(button);
        Store.Cancel();
        game.Step();

        game.Tap(Overlay.tapArea!);
        game.RunFor(apart);
        game.Tap(Overlay.tapArea!);

        Assert.Equal(staysAfter, Overlay.IsShown);
    }

    [Fact]
    public void The_store_starts_with_the_first_button_and_lists_every_pack_with_its_name_and_contents_in_the_players_language()
    {
        OpenLobby();
        game.Step();
        Assert.Equal(0, Store.InitializeCount);
        RubyBundleCard();
        RubyBundleCard(Starter);
        var starter = Store.GetProduct(Starter)!;

        Assert.Equal(("Starter Pack", "100 rubies, 30 min of unlimited energy, Double Coins x2, Anti Overcook x2, Instant Cook x2", 0.99m),
            (starter.Title, starter.Description, starter.Price));
        Assert.Equal("Starter Pack", Store.GetProduct(Starter + "90")!.Title);
        Assert.All(IAPPackHelper.BuiltInCatalog().packs, p => Assert.NotNull(Store.GetProduct(p.id)));
        Assert.Equal(1, Store.InitializeCount);
    }
}
