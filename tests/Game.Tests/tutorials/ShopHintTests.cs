// The hints that work the shop, with doubles standing in for the shop's classes until it is built: the free
// first booster's hint, the piggy bank's introduction after 1-7 and the special-customer tutorial after 2-7.
// Without the shop in the lobby neither introduction opens, and nothing is recorded for them.
using Lumivel.Engine;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.LobbyHintStage;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Checks lobby hints that lead the player into the shop, using doubles that record what a hint
/// asks of the piggy bank or the customer shop. PiggyReturn and CustomerReturn bring the lobby to
/// the point after a win where the hint is due, then add the double if the test wants one. Showing
/// waits for the hint and TapStep taps it forward, after which the tests read the double's record,
/// the stored data and UIController's CanBack. Delays are checked from both sides, a little before
/// and a little after their end. The test framework creates a new instance for each test, so the
/// host in game is not shared between tests.
/// </summary>
public sealed class ShopHintTests : IDisposable
{
    /// <summary>
    /// Ids handed to Return as tutorials already shown, so that these do not open in front of the
    /// hint under test.
    /// </summary>
    static readonly int[] FirstVisit = [MainMenuController.LobbyTutorial, 5141, MysteryBoxTutorialPanel.Id, Level6_2TutorialPanel.Id, 100001, 110001, 120001, 130001];

    readonly TestHost game = Host();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the store up at each use instead of keeping it, so code that runs after game.Restart
    /// reads the host's current store.
    /// </summary>
    DataController Data => game.Store;

    // The piggy bank: its tutorial entry opens a popup with a canvas, which runs the callback when it closes.
    sealed class PiggyBankDouble : PiggyBankController
    {
        /// <summary>
        /// The callback is kept and not run, which lets the test choose the moment at which the
        /// popup closes.
        /// </summary>
        public Action? closed;
        public int opened;
        public Canvas? panel;

        /// <summary>
        /// Builds a real canvas at the usual popup order, so that a later change of its sorting can
        /// be seen.
        /// </summary>
        public override void OnClickPiggyBtnTUT(Action? callBack)
        {
            opened++;
            closed = callBack;
            var popup = new SceneObject("PiggyBankPanel", rect: true);
            panel = popup.AddComponent<Canvas>();
            panel.sortingOrder = PanelBuilder.PopupSortingOrder;
        }

        /// <summary>
        /// Null until the button has been tapped, since the canvas is created only then.
        /// </summary>
        public override Canvas? OpenPanelCanvas => panel;
    }

    // The customer shop: what the tutorial asks of it, in order.
    sealed class CustomerShopDouble : CustomerShopController
    {
        /// <summary>
        /// Keeps the order of the calls, so tests can compare the full list or just its end. The
        /// overrides only write here and do not call the base class, so no real shop panel is
        /// needed.
        /// </summary>
        public readonly List<string> calls = [];
        public override void OpenShopPanel() => calls.Add("open");
        public override void OnTutorial() => calls.Add("tutorial form");
        public override void OnTutorial1() => calls.Add("4001 card hidden");
        public override void OnClickInfo(bool active) => calls.Add(active ? "info" : "info hidden");
        public override void CheckNotification() => calls.Add("badges");
        public override void OnClickMyCustomerTab() => calls.Add("my customers");
    }

    /// <summary>
    /// Run with CanBack both true and false, to show that closing the hint brings back the earlier
    /// value and not a fixed one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_item_hint_buys_the_booster_and_records_its_free_claim_in_one_tap(bool canBack)
    {
        LobbyStage.OpenClosed(game);
        UIController.Instance.CanBack = canBack;
        int bought = 0;
        var card = PanelBuilder.AddRect(MainMenuController.Instance!.cameraCanvas!, "Card", new System.Numerics.Vector2(200f, 0f), new System.Numerics.Vector2(160f, 200f));
        var hint = FreeItemTutorialPanel.Spawn(FreeItemTutorialPanel.CreateTemplate(), 120000, null, () => bought++, card)!;
        game.Step();
        game.Step();
        // The claim must still be missing while the hint is only shown; the tap makes the purchase
        // and the record together.
        Assert.False(Data.HasClaimFree(120000));
        Assert.True(Points(game, hint, card));
        TapStep(game, hint);
        Assert.Equal(1, bought);
        Assert.True(Data.HasClaimFree(120000));
        Assert.True(hint.IsClosed);
        Assert.Equal(canBack, UIController.Instance.CanBack);
    }

    // The lobby after the first win of 1-7, with the bank in it or not.
    PiggyBankDouble? PiggyReturn(bool bank)
    {
        // The double joins the lobby after Return, and before the test starts to wait for the
        // hint. With bank false, null is returned and the lobby stays without one.
        var menu = Return(game, 1, 7, shown: FirstVisit);
        if (!bank) return null;
        var piggy = new SceneObject("PiggyBank").AddComponent<PiggyBankDouble>();
        piggy.piggyBtn = PanelBuilder.AddRect(menu.lobyCanvas!, "PiggyButton", new System.Numerics.Vector2(-500f, 100f), new System.Numerics.Vector2(110f, 110f)).gameObject;
        return piggy;
    }

    [Fact]
    public void The_piggy_bank_is_opened_through_its_hint_its_popup_sorted_at_300_under_the_hints_last_step()
    {
        var piggy = PiggyReturn(bank: true)!;
        var hint = Showing<PiggyBankTutorial>(game)!;
        Assert.NotNull(hint);
        Assert.Contains(MainMenuController.PiggyBankTutorial, Data.GetTutorialData());
        Assert.True(TutorialStage.Funnel(game, "lv1_8_1_piggybank", 22));
        Assert.False(UIController.Instance.CanBack);
        Assert.True(Points(game, hint, piggy.piggyBtn!.transform));

        TapStep(game, hint);
        Assert.Equal(1, piggy.opened);
        Assert.NotNull(piggy.closed);
        // Stops 0.05 before the delay ends, where the popup still has its own order. The next 0.1
        // ends 0.05 after it, when the popup must have been raised.
        game.RunFor(PiggyBankTutorial.PanelDelay - 0.05f);
        Assert.Equal(PanelBuilder.PopupSortingOrder, piggy.panel!.sortingOrder);
        game.RunFor(0.1f);
        Assert.True(piggy.panel.overrideSorting);
        Assert.Equal(PiggyBankTutorial.PanelSortingOrder, piggy.panel.sortingOrder);
        // The hint has to stay above the raised popup, or its last step could not be tapped.
        Assert.True(hint.GetComponent<Canvas>()!.sortingOrder > PiggyBankTutorial.PanelSortingOrder);
        game.Step();
        TapStep(game, hint);
        Assert.True(hint.IsClosed);
        // Closing the hint does not yet allow going back, because the bank's popup is still open.
        Assert.False(UIController.Instance.CanBack);

        // The bank's popup closing opens the current restaurant.
        piggy.closed!();
        Assert.True(game.RunUntil(() => MainMenuController.Instance!.detailPanel!.DetailPanelIsOpening, 2f));
    }

    /// <summary>
    /// Both halves wait 6 seconds, to give a wrongly opened hint time to appear. The restart
    /// between them separates the customer case from the piggy bank's progress.
    /// </summary>
    [Fact]
    public void Without_a_piggy_bank_or_a_customer_shop_in_the_lobby_their_tutorials_do_not_open_nor_count()
    {
        PiggyReturn(bank: false);
        game.RunFor(6f);
        Assert.Null(Open<PiggyBankTutorial>());
        Assert.DoesNotContain(MainMenuController.PiggyBankTutorial, Data.GetTutorialData());

        game.Restart();
        CustomerReturn(2, 7, shop: false);
        game.RunFor(6f);
        Assert.Null(Open<CustomerTutorialController>());
        Assert.False(Data.IsUnlockSpecialCustomer(CustomerTutorialController.Customer));
    }

    // The lobby after a win of a level of restaurant 2 (the first restaurant completed), with the shop in it or not.
    CustomerShopDouble? CustomerReturn(int chapter, int id, bool shop)
    {
        // Wins as many levels as restaurant 1 has and marks its reward as taken. The piggy bank
        // and quest tutorials join the shown list below, which keeps them out of the way of the
        // customer tutorial.
        LobbyStage.Won(Data, 1, Data.GetTotalLevelsPerRestaurant(1));
        Data.gameData.SetRestaurantRewarded(1);
        Data.KeyBoxChapter = 2;
        Return(game, chapter, id, shown: [.. FirstVisit, MainMenuController.PiggyBankTutorial, QuestMenuController.QuestTutorial]);
        return shop ? new SceneObject("CustomerShop").AddComponent<CustomerShopDouble>() : null;
    }

    /// <summary>
    /// The target is checked first, so a step that is not ready fails here with a clear cause.
    /// </summary>
    static void TapWhenShown(TestHost game, CustomerTutorialController overlay)
    {
        Assert.NotNull(overlay.TapTarget);
        TapStep(game, overlay);
    }

    [Fact]
    public void The_customer_tutorial_opens_the_shop_gives_customer_4001_and_ends_on_the_owned_customers()
    {
        var shop = CustomerReturn(2, 7, shop: true)!;
        var overlay = Showing<CustomerTutorialController>(game)!;
        Assert.NotNull(overlay);
        Assert.True(TutorialStage.Funnel(game, CustomerTutorialController.Funnel, CustomerTutorialController.FunnelStep));
        // Copied into a new list, because the comparison at the end must use the ids as they were
        // now. The two must be equal: the steps that follow add no tutorial id.
        var before = Data.GetTutorialData().ToList();
        bool canBack = UIController.Instance.CanBack;

        TapWhenShown(game, overlay);
        Assert.Equal(["open", "tutorial form", "info"], shop.calls);
        // No target may exist 0.1 before the explanation delay ends; 0.1 after it, the next step
        // must be ready to tap.
        game.RunFor(CustomerTutorialController.ExplainDelay - 0.1f);
        Assert.Null(overlay.TapTarget);
        game.RunFor(0.2f);
        TapWhenShown(game, overlay);
        Assert.Equal("info hidden", shop.calls[^1]);

        TapWhenShown(game, overlay);
        Assert.True(Data.IsUnlockSpecialCustomer(CustomerTutorialController.Customer));
        Assert.True(Data.IsUseSpecialCustomer(CustomerTutorialController.Customer));
        // The save has to be finished before the file is read. Reading it directly shows that the
        // customer is on disk and not just in memory.
        game.WaitForSaves();
        var saved = SaveFile.Read(game.SavePath);
        Assert.Contains(CustomerTutorialController.Customer, saved.ListSpecialCustomers);
        Assert.Contains(CustomerTutorialController.Customer, saved.ListUseSpecialCustomers);
        Assert.Equal(1, Preferences.GetInt("new_customer_4001", 0));
        Assert.Equal(["badges", "4001 card hidden"], shop.calls[^2..]);
        var popup = EngineObject.FindObjectOfType<UnlockCusomterPanelController>()!;
        Assert.Equal(CustomerTutorialController.Customer, popup.CustomerID);
        game.RunFor(CustomerTutorialController.GivenDelay - 0.1f);
        Assert.Null(overlay.TapTarget);
        game.RunFor(0.2f);

        // Step 4 taps the announcement away for the player.
        TapWhenShown(game, overlay);
        // Leaves the announcement time to close before it is checked to be gone.
        game.RunFor(0.3f);
        Assert.False(EngineObject.IsAlive(popup));
        TapWhenShown(game, overlay);
        Assert.Equal("my customers", shop.calls[^1]);
        Assert.True(overlay.IsClosed);
        Assert.Equal(before, Data.GetTutorialData());
        Assert.Equal(canBack, UIController.Instance.CanBack);
    }

    [Fact]
    public void Step_4_with_the_announcement_gone_only_moves_on_after_a_quarter_of_a_second()
    {
        CustomerReturn(2, 7, shop: true);
        var overlay = Showing<CustomerTutorialController>(game)!;
        TapWhenShown(game, overlay);
        game.RunFor(CustomerTutorialController.ExplainDelay + 0.1f);
        TapWhenShown(game, overlay);
        TapWhenShown(game, overlay);
        game.RunFor(CustomerTutorialController.GivenDelay + 0.1f);
        // The announcement is removed before the tap, so step 4 finds nothing to close and must
        // still lead on.
        EngineObject.Destroy(EngineObject.FindObjectOfType<UnlockCusomterPanelController>()!.gameObject);
        game.Step();
        TapWhenShown(game, overlay);
        game.RunFor(CustomerTutorialController.AnnouncedDelay - 0.1f);
        Assert.Null(overlay.TapTarget);
        game.RunFor(0.2f);
        Assert.NotNull(overlay.TapTarget);
    }

    /// <summary>
    /// Two taps stop before the gift, so after the restart the customer is not owned and the
    /// tutorial returns. The third tap gives the customer, who must then survive the restart, and
    /// the tutorial stays away.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_kill_before_customer_4001_is_given_shows_the_tutorial_again_after_it_keeps_4001_owned_and_in_use(int steps, bool again)
    {
        CustomerReturn(2, 7, shop: true);
        var overlay = Showing<CustomerTutorialController>(game)!;
        TapWhenShown(game, overlay);
        game.RunFor(CustomerTutorialController.ExplainDelay + 0.1f);
        TapWhenShown(game, overlay);
        if (steps == 3) TapWhenShown(game, overlay);

        // Preferences are not saved at this restart, so ownership and use must be recovered
        // without relying on a late write of them.
        game.Restart(savePreferences: false);
        Assert.Equal(!again, Data.IsUnlockSpecialCustomer(CustomerTutorialController.Customer));
        Assert.Equal(!again, Data.IsUseSpecialCustomer(CustomerTutorialController.Customer));
        CustomerReturn(2, 8, shop: true);
        // Waits up to 8 seconds; null means that the tutorial did not open in that time.
        Assert.Equal(again, Showing<CustomerTutorialController>(game, 8f) is not null);
    }
}
