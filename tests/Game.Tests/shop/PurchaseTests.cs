// Store purchases in the real lobby: a ruby bundle's button starts a purchase that the store answers as the
// player does (buys, backs out, or the store fails it); only a confirmed purchase credits the rubies, and
// the button's own bookkeeping, the overlay and the price label follow what the store said.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// Drives purchases from tap to save: a test puts a purchase button in the lobby, taps it, makes
/// the scripted store answer with Confirm, Cancel or Fail, and compares the live record, the save
/// file, the logged events and the overlay. The grant is a listener on the button and runs before
/// the button's own record of the purchase. Transaction ids kept in the save stop a second delivery
/// from granting again, and a purchase left without its button is granted from the built-in
/// catalog. Later tests kill and restart the game, feed odd receipts, and cover the paid reward
/// popup and restore.
/// </summary>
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
    (CookingIAPButton Button, SceneObject Card) RubyBundleCard(string productId = Bundle, int rubies = BundleRubies) =>
        AddBundleCard(OpenLobby(), productId, rubies);

    (CookingIAPButton Button, SceneObject Card) AddBundleCard(MainMenuController lobby, string productId = Bundle, int rubies = BundleRubies)
    {
        var card = PanelBuilder.AddRect(lobby.cameraCanvas!, "RubyCard", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 200f));
        var button = CookingIAPButton.Create(card, "BuyBtn", productId, "shop", System.Numerics.Vector2.Zero);
        // The grant is bound before the step below, in which the button starts and adds its own
        // listener. Listeners run in that order, so the rubies are credited before the purchase is
        // recorded.
        BuyRubyBtnController.AddTo(button, rubies, card.gameObject);
        game.Step();
        return (button, card.gameObject);
    }

    /// <summary>
    /// Keeps the order of logging, so the first entry is the start of the purchase and the last one
    /// its latest status. The filter is needed because other events, such as resource_log, share
    /// the list.
    /// </summary>
    List<string> PurchaseProgress() =>
        game.BackendEvents.Where(e => e.StartsWith("iap_progress(", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Reads the file on disk, not the live record, so a credit that was never saved shows up as a
    /// difference.
    /// </summary>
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
        // The second tap must not reach the button: the overlay is already up, and the store sees
        // one purchase.
        game.Tap(button);
        Assert.Equal([Bundle], Store.Purchases);
        // "none yet" matches no case, so the purchase stays pending and the first progress line is
        // also the last, with status=-1.
        switch (answer)
        {
            case "cancel": Store.Cancel(); break;
            case "declined": Store.Fail(PurchaseFailureReason.PaymentDeclined); break;
            case "confirm": Store.Confirm(); break;
        }
        game.Step();

        Assert.Equal(before + gained, game.Store.Ruby);
        Assert.Equal(before + gained, SavedRubies());
        // The card closes only through its grant, so it is alive in the three rows that gain 0 and
        // gone in the one that gains 450.
        Assert.Equal(gained == 0, EngineObject.IsAlive(card));
        Assert.Equal(overlayShown, Overlay.IsShown);
        var progress = PurchaseProgress();
        // The event carries the product id under orderId, and under productName the "shop" that
        // was passed to Create.
        Assert.StartsWith("iap_progress(orderId=" + Bundle + ", productName=shop, status=-1", progress[0], StringComparison.Ordinal);
        Assert.EndsWith(lastStatus + ")", progress[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_tap_on_the_button_only_starts_a_purchase_and_the_overlay_keeps_a_second_one_from_starting()
    {
        var (button, _) = RubyBundleCard();
        int before = game.Store.Ruby;

        game.Tap(button);
        // With two seconds between the taps, it is the overlay that stops the second one, not some
        // guard against quick double taps.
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
        // Takes a snapshot at the moment of the grant. It stays null if the grant never runs, so
        // the comparison with (0, 0, 0) below proves both that it ran and that nothing had been
        // recorded yet.
        button.onPurchaseComplete.AddListener(_ => seenByGrant = (game.Store.UserIapValue, game.Store.RemoveAds, signals.Count));
        game.Step();

        game.Tap(button);
        Store.Confirm();

        Assert.Equal((0f, 0, 0), seenByGrant);
        // No step is run between Confirm and this read, so the record must have been saved within
        // the store's answer itself.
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
        // The event names the current level, so one is set here: chapter 1, level 3 gives the
        // "1_3_0" expected below.
        LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetLevelData(1, 3);

        game.Tap(button);
        Store.Confirm();
        Assert.Single(game.Analytics.Lines, l => l.StartsWith("first_inapp(", StringComparison.Ordinal));
        // The second event is due 0.1 s after the first; 0.15 s gets past it.
        game.RunFor(0.15f);
        var first = game.Analytics.Lines.Where(l => l.StartsWith("first_inapp(", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, first.Count);
        Assert.All(first, l => Assert.Equal("first_inapp(level_name:\"1_3_0\", source:\"" + Bundle + "\")", l));

        // The first purchase closed its card, so a new one is needed. This time half a second
        // passes without a further first_inapp, five times the gap between the first two.
        var (again, _) = RubyBundleCard();
        game.Tap(again);
        Store.Confirm();
        game.RunFor(0.5f);
        Assert.Equal(2, game.Analytics.Lines.Count(l => l.StartsWith("first_inapp(", StringComparison.Ordinal)));
        // Two purchases of 4.99 add up to 9.98, compared to three decimals because the sum is a
        // float.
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
        // 3 + 3.9 = 6.9 s is just short of the limit, and the next 0.2 s passes it at 7.1 s. Had
        // the second failure restarted the time, the message would have stayed until about 10 s.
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
        // One tap alone leaves the message open. The two cases put the longest gap that still
        // closes it somewhere between 0.1 and 0.5 s.
        game.RunFor(apart);
        game.Tap(Overlay.tapArea!);

        Assert.Equal(staysAfter, Overlay.IsShown);
    }

    [Fact]
    public void The_store_starts_once_the_record_is_loaded_and_lists_every_pack_with_its_name_and_contents_in_the_players_language()
    {
        OpenLobby();
        game.Step();
        Assert.Equal(1, Store.InitializeCount);
        // Both calls load the lobby again, which is what gives the last assertion its point: the
        // store must not be initialized a second time.
        RubyBundleCard();
        RubyBundleCard(Starter);
        var starter = Store.GetProduct(Starter)!;

        Assert.Equal(("Starter Pack", "100 rubies, 30 min of unlimited energy, Double Coins x2, Anti Overcook x2, Instant Cook x2", 0.99m),
            (starter.Title, starter.Description, starter.Price));
        // The id ending in 90 is a product of its own in the store, listed under the same title.
        Assert.Equal("Starter Pack", Store.GetProduct(Starter + "90")!.Title);
        Assert.All(IAPPackHelper.BuiltInCatalog().packs, p => Assert.NotNull(Store.GetProduct(p.id)));
        Assert.Equal(1, Store.InitializeCount);
    }

    // Restarts, deliveries again and receivers ----------------------------------------------------------

    GameData Saved() => SaveFile.Read(game.SavePath);

    // The game killed, started again, and given the time the store and the silent processer need.
    void KillAndStartAgain()
    {
        // Preferences are not saved on the way out, so the next start finds only what the game had
        // already written by itself.
        game.Restart(savePreferences: false);
        OpenLobby();
        game.RunFor(2f);
    }

    public static TheoryData<string, int, int> Kills => new()
    {
        // when the game is killed, rubies of the first run's record, rubies after the next start
        { "after Buy, before the store's answer", 0, 100 },
        { "after the grant's save, before the finish", 100, 100 },
        { "after the finish", 100, 100 },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_purchase_killed_at_any_moment_after_Buy_is_granted_exactly_once(string kill, int firstRun, int afterRestart)
    {
        // The card grants 100 rubies, the same number as the catalog's starter pack, so the total
        // is the same whether the button grants the purchase or the next start does.
        var (button, _) = RubyBundleCard(Starter, 100);
        int before = game.Store.Ruby;
        game.Tap(button);
        // With its finish lost, the store still counts the purchase as open and delivers it again
        // at the next start. Only the transaction id saved with the grant then prevents a second
        // 100 rubies.
        Store.LoseFinishes = kill == "after the grant's save, before the finish";
        var transaction = Store.Confirm(delivered: kill != "after Buy, before the store's answer");
        game.Step();
        Assert.Equal(before + firstRun, Saved().ruby);

        Store.LoseFinishes = false;
        KillAndStartAgain();
        // The second restart shows that the first one left nothing behind that would be granted
        // again.
        KillAndStartAgain();

        var saved = Saved();
        Assert.Equal(before + afterRestart, saved.ruby);
        // One price, not 1.98: the value spent must be recorded once, just like the rubies.
        Assert.Equal(0.99f, saved.userIapValue, 3);
        Assert.Equal([transaction], saved.grantedTransactions);
        Assert.Empty(Store.Unfinished);
        Assert.Equal([transaction], Store.Finished);
    }

    [Fact]
    public void A_transaction_the_store_delivers_again_grants_and_records_nothing_more()
    {
        var (button, _) = RubyBundleCard();
        int before = game.Store.Ruby;
        // Losing the finish keeps the transaction open in the store, so that it can be delivered
        // again further down.
        Store.LoseFinishes = true;
        game.Tap(button);
        var transaction = Store.Confirm();
        Store.LoseFinishes = false;
        var (again, _) = RubyBundleCard();
        // A second purchase of the same product is now waiting, so the old transaction could be
        // taken for its answer if only product ids were compared.
        game.Tap(again);
        // Cleared after the second tap has logged its own start, so any progress line found later
        // comes from the repeated delivery.
        game.ClearBackendEvents();

        Store.DeliverAgain(transaction);
        game.RunFor(2f);

        Assert.Equal((before + BundleRubies, 4.99f), (game.Store.Ruby, game.Store.UserIapValue));
        Assert.Empty(PurchaseProgress());
        Assert.Equal([transaction], Store.Finished);
        // The purchase under way still waits for its own answer.
        Assert.Equal(Bundle, Store.PendingProductId);
        Assert.True(Overlay.IsShown);
    }

    [Fact]
    public void Two_enabled_buttons_of_one_product_grant_a_purchase_once_through_the_one_that_was_tapped()
    {
        var lobby = OpenLobby();
        var (first, firstCard) = AddBundleCard(lobby);
        var (second, secondCard) = AddBundleCard(lobby);
        int before = game.Store.Ruby;

        game.Tap(second);
        Store.Confirm();
        game.RunFor(2f);

        // If both buttons took the answer, the save would hold 900 more rubies and a value of
        // 9.98.
        Assert.Equal(before + BundleRubies, Saved().ruby);
        Assert.Equal(4.99f, Saved().userIapValue, 3);
        Assert.True(EngineObject.IsAlive(firstCard));
        Assert.False(EngineObject.IsAlive(secondCard));
        Assert.True(first.isActiveAndEnabled);
    }

    [Fact]
    public void A_purchase_whose_panel_closed_before_the_answer_is_granted_from_the_built_in_catalog()
    {
        // The card's own grant would be 999 rubies; the catalog's pack holds 100 with energy and boosters.
        var (button, card) = RubyBundleCard(Starter, 999);
        var data = game.Store;
        var (rubies, energy, doubleCoins) = (data.Ruby, data.gameData.unlimitedEnergyTime, data.GetItemQuantity(110000));
        game.Tap(button);
        EngineObject.Destroy(card);
        game.Step();

        var transaction = Store.Confirm();
        game.Step();
        Assert.False(Overlay.IsShown);
        // The overlay closes with the answer, but the rubies come later: with no button left, the
        // grant waits for the silent processing, which has run by the end of the next 1.5 s.
        Assert.Equal(rubies, data.Ruby);
        game.RunFor(1.5f);

        var saved = Saved();
        Assert.Equal(rubies + 100, saved.ruby);
        Assert.Equal(doubleCoins + 2, data.GetItemQuantity(110000));
        // The pack's 30 minutes are kept in seconds, so 1800 are added.
        Assert.Equal(energy + 30 * 60, data.gameData.unlimitedEnergyTime);
        Assert.Equal((0.99f, 1), (saved.userIapValue, saved.RemoveAds));
        Assert.Equal([transaction], Store.Finished);
        Assert.EndsWith("productName=shop, status=8)", PurchaseProgress()[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_purchase_that_fails_after_its_panel_closed_still_shows_and_logs_the_failure()
    {
        var (button, card) = RubyBundleCard();
        int before = game.Store.Ruby;
        game.Tap(button);
        EngineObject.Destroy(card);
        game.Step();

        Store.Fail(PurchaseFailureReason.SignatureInvalid);
        game.Step();

        Assert.Equal(before, game.Store.Ruby);
        Assert.Equal("Transaction failed", Overlay.transactionStatus!.text);
        // The status depends on the reason: 3 for SignatureInvalid here, against 5 for
        // PaymentDeclined and 4 for a cancel in Answers.
        Assert.EndsWith("productName=shop, status=3)", PurchaseProgress()[^1], StringComparison.Ordinal);
        game.RunFor(7.5f);
        Assert.False(Overlay.IsShown);
    }

    /// <summary>
    /// Only the last row yields an id. The others are empty, not JSON, an array, a number as id, an
    /// id of 200 characters, and a good id beside deeply nested data. The furthest level varies
    /// too, since the purchase must be recorded whatever form that string has.
    /// </summary>
    public static TheoryData<string?, string, string> BadReceipts => new()
    {
        // receipt, furthest level, what the grant records
        { null, "", "" },
        { "not json", "7", "" },
        { "[\"TransactionID\"]", "3_4", "" },
        { "{\"TransactionID\":5}", "", "" },
        { "{\"TransactionID\":\"" + new string('x', 200) + "\"}", "", "" },
        { "{\"a\":[[[[[[\"deep\"]]]]]],\"TransactionID\":\"T-1\"}", "", "" },
        { "{\"Store\":\"Other\",\"TransactionID\":\"T-2\"}", "1", "T-2" },
    };

    [Theory]
    [MemberData(nameof(BadReceipts))]
    public void A_receipt_that_names_no_transaction_still_grants_and_records_the_purchase(string? receipt, string furthest, string recorded)
    {
        var (button, _) = RubyBundleCard();
        game.Store.MaxPassedLevelString = furthest;
        int before = game.Store.Ruby;
        game.Tap(button);

        // The null row reaches the store as an empty receipt.
        Store.Confirm(receipt: receipt ?? "");
        game.Step();

        var saved = Saved();
        Assert.Equal((before + BundleRubies, 4.99f, 1), (saved.ruby, saved.userIapValue, saved.RemoveAds));
        // Without a usable id the list of granted transactions stays empty, though rubies, value
        // and ad removal are saved all the same.
        Assert.Equal(recorded.Length == 0 ? [] : [recorded], saved.grantedTransactions);
        Assert.EndsWith("status=8)", PurchaseProgress()[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Line.Contains("Purchase log", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_overlay_goes_after_30_s_of_real_time_when_the_store_never_answers()
    {
        var (button, _) = RubyBundleCard();
        game.Tap(button);

        game.RunFor(29f);
        Assert.True(Overlay.IsShown);
        // 29 s is within the limit and 30.5 s past it. Only the overlay goes: the purchase stays
        // pending in the store.
        game.RunFor(1.5f);

        Assert.False(Overlay.IsShown);
        Assert.Equal(Bundle, Store.PendingProductId);
    }

    // The paid reward popup -------------------------------------------------------------------------

    List<string> Earnings() =>
        game.BackendEvents.Where(e => e.StartsWith("resource_log(", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paid_grant_on_the_reward_popup_is_credited_and_saved_before_it_shows_and_its_claim_adds_nothing(bool shopCopy)
    {
        var lobby = OpenLobby();
        // The same grant is tried on a copy built for the shop and on the popup shared through
        // RewardGrant.
        var popup = shopCopy ? RewardPanelLayout.Build(lobby.cameraCanvas!, shopCopy: true) : RewardGrant.Popup!;
        var button = CookingIAPButton.Create(lobby.cameraCanvas!, "BuyBtn", Starter, "shop", System.Numerics.Vector2.Zero);
        // The last two arrays belong together by index: item 110000 is given twice.
        button.onPurchaseComplete.AddListener(_ => popup.InitPaid(0, 100, 30, [110000], [2]));
        game.Step();
        var data = game.Store;
        var (rubies, coins) = (data.Ruby, data.GetItemQuantity(110000));
        game.Tap(button);
        game.ClearBackendEvents();

        Store.Confirm();
        // Read straight after the answer, with no step between, so credit and save cannot depend
        // on the popup's animation or its claim.
        var saved = Saved();
        Assert.Equal((rubies + 100, true), (saved.ruby, popup.IsOpen));
        Assert.Equal(coins + 2, data.GetItemQuantity(110000));
        var earned = Earnings();
        // Only the shop's copy logs under shop_pack_panel, with two entries for this grant; the
        // shared popup has none from that source.
        Assert.Equal(shopCopy ? 2 : 0, earned.Count(e => e.Contains("source=shop_pack_panel", StringComparison.Ordinal)));

        game.RunFor(0.5f);
        game.Tap(popup.claimBtn!);
        // Five seconds give a late credit time to show before the totals and the earnings log are
        // compared with those from before the claim.
        game.RunFor(5f);

        Assert.Equal((rubies + 100, coins + 2), (data.Ruby, data.GetItemQuantity(110000)));
        Assert.Equal(rubies + 100, Saved().ruby);
        Assert.Equal(earned, Earnings());
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_paid_grant_whose_popup_was_never_claimed_is_kept_once_after_a_kill()
    {
        var lobby = OpenLobby();
        var button = CookingIAPButton.Create(lobby.cameraCanvas!, "BuyBtn", Bundle, "shop", System.Numerics.Vector2.Zero);
        button.onPurchaseComplete.AddListener(_ => RewardGrant.Popup!.InitPaid(0, BundleRubies, 0, [], []));
        game.Step();
        int before = game.Store.Ruby;
        game.Tap(button);
        Store.Confirm();

        KillAndStartAgain();

        // The 450 rubies come from the save made at the grant. Neither the unclaimed popup nor the
        // restarts may add them again, which would give 900.
        Assert.Equal(before + BundleRubies, game.Store.Ruby);
        Assert.Empty(Store.Unfinished);
    }

    // Restore ------------------------------------------------------------------------------------------

    [Fact]
    public void Restore_on_this_platform_only_warns_and_a_restore_the_store_reports_removes_ads_saved_at_once()
    {
        var lobby = OpenLobby();
        var clickable = PanelBuilder.AddButton(lobby.cameraCanvas!, "RestoreBtn", "Restore", PanelButtonStyle.Green, System.Numerics.Vector2.Zero);
        var restore = clickable.gameObject.AddComponent<CookingIAPButton>();
        // Set before the step that starts the button, so that it starts as a restore button and
        // not as one that sells a product.
        restore.buttonType = IAPButtonType.Restore;
        game.Step();

        game.Tap(restore);
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("does not support the restore button", StringComparison.Ordinal));
        Assert.Equal(0, Saved().RemoveAds);

        // The tap only led to a warning, so the store's report is made by calling the handler
        // directly. The save is read right after it, without a step.
        restore.OnTransactionsRestored(true);
        Assert.Equal(1, Saved().RemoveAds);
        Assert.NotNull(EngineObject.FindObjectOfType<MessageOverlay>());
        Assert.Empty(Store.Purchases);
    }
}
