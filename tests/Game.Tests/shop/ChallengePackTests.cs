// The challenge and unlock-restaurant packs in the real lobby and in a level: who makes them (a challenge
// box after 1-3, a restaurant unlock), their windows to the second, the variant the player's class picks
// when the offer is made, the lobby buttons, and a purchase from the popup, the lobby button or the
// in-level upsell: credited once whenever the game is killed, and the offer ended with it.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// Plays both timed packs on a test host and checks the stamps in the preferences, the popup, the
/// lobby buttons and the save file against one another. The small helpers turn a pack's kind into
/// its button, its window check, its offer call and its template, so one test body can serve both
/// kinds. A test seeds the store or the preferences first, then opens the lobby, and only then
/// touches Packs, taps or moves the clock. Restart with savePreferences false plays a kill, so
/// whatever is asserted after it must have been written before it.
/// </summary>
public sealed class ChallengePackTests : IDisposable
{
    /// <summary>
    /// One test takes 1 - kind for the other pack, so the two kinds have to add up to 1.
    /// </summary>
    const int Challenge = ChallengePackController.ChallengeKind;
    const int UnlockRes = ChallengePackController.UnlockResKind;

    /// <summary>
    /// Built by the field initializer, so it exists before the constructor body hands its store to
    /// LobbyStage.
    /// </summary>
    readonly TestHost game = LobbyStage.Shipped();

    public ChallengePackTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    ScriptedStoreService Store => game.AppStore;

    /// <summary>
    /// Needs a scene that has the controller: the tests read this only after a lobby or map is
    /// open.
    /// </summary>
    static ChallengePackController Packs => ChallengePackController.Instance!;

    /// <summary>
    /// Searched anew at each read, so it turns null once the popup is gone. With two popups up it
    /// gives just one of them, which is why the countdown test looks through them all.
    /// </summary>
    static ChallengePackPanelController? OpenPopup => EngineObject.FindObjectOfType<ChallengePackPanelController>();

    static TimedPackButton ButtonOf(int kind) => (kind == Challenge ? Packs.challengePackBtn : Packs.unlockRestaurantPackBtn)!;

    static bool CanOpen(int kind) => kind == Challenge ? Packs.CanOpenChallengePack() : Packs.CanOpenUnlockResPack();

    /// <summary>
    /// Calls the controller directly and so skips the events that lead to an offer in play; the
    /// tests of who makes them go through those events. The popup is expected to open with the
    /// offer.
    /// </summary>
    static void MakeOffer(int kind)
    {
        if (kind == Challenge) Packs.InitChallengePack();
        else Packs.InitUnlockResPack();
    }

    /// <summary>
    /// Expected contents are read from the templates the game loads, so a changed price or amount
    /// there needs no change here.
    /// </summary>
    static ChallengePackTemplate Variant(int kind, int variant)
    {
        var templates = ChallengePackTemplates.Load();
        return (kind == Challenge ? templates.challengePacks : templates.unlockRestaurantPacks)[variant];
    }

    // The popup closed by its own button, as a player who only looks.
    void ClosePopup()
    {
        // Needs an open popup: without one the test fails here on a null reference.
        game.Tap(OpenPopup!.closeBtn!);
        // A tenth of a second beyond the closing time, so that the next read of OpenPopup cannot
        // find the popup that is going away.
        game.RunFor(ChallengePackPanelController.CloseSeconds + 0.1f);
    }

    // Windows -------------------------------------------------------------------------------------

    public static TheoryData<int, int, bool, bool> Windows => new()
    {
        // kind, whole seconds after the offer, open then, its lobby button still up a tick later
        { Challenge, 3598, true, true },
        { Challenge, 3600, true, false },
        { Challenge, 3601, false, false },
        { UnlockRes, 7198, true, true },
        { UnlockRes, 7200, true, false },
        { UnlockRes, 7201, false, false },
    };

    /// <summary>
    /// Each row looks at two moments: whether the offer can still be opened at the given second,
    /// and whether the button has survived the tick that follows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void An_offer_stays_open_to_the_last_second_of_its_window_and_its_button_counts_down_to_it(int kind, int after, bool open, bool buttonAfterTick)
    {
        LobbyStage.OpenClosed(game);
        // Mid-second, so the whole-second stamp is what the edges are measured from.
        game.Clock.Advance(TimeSpan.FromSeconds(0.4));
        MakeOffer(kind);
        Assert.NotNull(OpenPopup);
        ClosePopup();
        Assert.True(ButtonOf(kind).gameObject.activeSelf);
        // Closing the popup has already used some time, yet the text must still show the full
        // window.
        Assert.Equal(ToolHelper.GetTextTime(ChallengePackController.WindowOf(kind)), ButtonOf(kind).countDownText!.text);
        double stamp = Preferences.GetInt(ChallengePackController.StampKeyOf(kind));

        // The stamp counts seconds from the start of 2000 in UTC, so that date is added back. With
        // 3600 the clock stands 3600.5 s after the stamp and the offer is still open; 1.05 s later
        // it is 3601.55 and the button must be gone. With 3598 the tick ends at 3599.55 and the
        // button stays.
        game.Clock.Set(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(stamp + after + 0.5));
        Assert.Equal(open, CanOpen(kind));
        // Slightly more than a second, so the countdown gets a tick in which it can hide the
        // button.
        game.RunFor(1.05f);
        Assert.Equal(buttonAfterTick, ButtonOf(kind).gameObject.activeSelf);
        Assert.False(ButtonOf(1 - kind).gameObject.activeSelf);
    }

    /// <summary>
    /// Both stamps are written before the lobby opens, because what is under test is what the lobby
    /// reads on entry.
    /// </summary>
    [Fact]
    public void The_lobby_shows_an_open_offers_button_at_entry_and_none_for_a_bought_one()
    {
        Preferences.SetInt(ChallengePackController.TIMESTAMP_UNLOCK_RES_PACK,
            (int)DataController.ConvertToUnixTime(game.Clock.UtcNow) - 7000);
        Preferences.SetInt(ChallengePackController.TIMESTAMP_CHALLENGE_PACK, ChallengePackController.NoOffer);

        LobbyStage.OpenClosed(game);

        Assert.True(ButtonOf(UnlockRes).gameObject.activeSelf);
        // 7000 of the 7200 seconds are gone, which leaves 3 min 20 s. Opening the lobby takes a
        // little more, so only the part up to the tens of seconds is compared, which holds from 3
        // min 19 s down to 3 min 10 s.
        Assert.Equal("03m 1", ButtonOf(UnlockRes).countDownText!.text[..5]);
        Assert.False(ButtonOf(Challenge).gameObject.activeSelf);
        Assert.False(Packs.CanOpenChallengePack());
    }

    [Fact]
    public void An_offer_made_just_before_a_kill_is_open_with_its_variant_at_the_next_start()
    {
        // This sum gives variant 2, so a stored variant that fell back to the first one after the
        // restart would be noticed.
        Data.UserIapValue = 0.99f;
        LobbyStage.OpenClosed(game);
        Packs.InitChallengePack();

        // The preferences are not saved on the way out, so the stamp and the variant survive only
        // if making the offer stored them.
        game.Restart(savePreferences: false);
        LobbyStage.OpenClosed(game);

        Assert.True(ButtonOf(Challenge).gameObject.activeSelf);
        Assert.Equal(2, Packs.ChallengePackType);
        game.Tap(ButtonOf(Challenge).button!);
        Assert.Equal(Variant(Challenge, 2).productId, OpenPopup!.buyButton!.productId);
    }

    [Fact]
    public void A_popup_whose_countdown_is_hidden_never_closes_by_itself_and_one_shown_closes_when_the_window_ends()
    {
        LobbyStage.OpenClosed(game);
        Packs.InitChallengePack();
        var hidden = OpenPopup!;
        hidden.countDownText!.gameObject.SetActive(false);
        // Opens a second popup for the same offer while the first is still up, so both live
        // through the same end of the window.
        Packs.OnClickChallengeBtn();
        // Single also proves that exactly one new popup came.
        var shown = EngineObject.FindObjectsOfType<ChallengePackPanelController>().Single(p => p != hidden);

        // Moving the clock runs no frame; the 1.5 s after it let the countdowns notice that the
        // window is over.
        game.Clock.Advance(TimeSpan.FromSeconds(ChallengePackController.ChallengeWindow + 2));
        game.RunFor(1.5f);

        Assert.True(EngineObject.IsAlive(hidden));
        Assert.False(EngineObject.IsAlive(shown));
        Assert.False(ButtonOf(Challenge).gameObject.activeSelf);
    }

    // Who makes them ------------------------------------------------------------------------------

    [Fact]
    public void A_challenge_box_opened_after_1_3_makes_the_challenge_pack_with_its_popup_and_button()
    {
        LobbyStage.Won(Data, 1, 3);
        var map = LobbyStage.OpenMap(game, 1);
        var challengeBox = MainMenuController.Instance!.challengeBox!;
        // The box is set up by hand with a known grant. From here on only taps drive the game, so
        // the offer has to come out of the claim itself.
        challengeBox.Init(false, new RewardGrant(0, 10, 15));
        game.Tap(challengeBox.boxImage!.gameObject);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));
        game.Tap(reward.claimBtn!.gameObject);

        Assert.True(game.RunUntil(() => OpenPopup is not null, 8f));
        Assert.Equal(Challenge, OpenPopup!.type);
        Assert.Equal(Variant(Challenge, 0).productId, OpenPopup.buyButton!.productId);
        Assert.True(ButtonOf(Challenge).gameObject.activeSelf);
        // Compared in the frame in which the popup is first seen, so the stamp and the clock must
        // fall in the same whole second.
        Assert.Equal((int)Math.Floor(DataController.ConvertToUnixTime(game.Clock.UtcNow)), Preferences.GetInt(ChallengePackController.TIMESTAMP_CHALLENGE_PACK));
        Assert.NotNull(map);
    }

    [Fact]
    public void Completing_a_restaurant_inside_a_zone_makes_the_unlock_restaurant_pack_2_s_after_the_next_one_shows()
    {
        const int chapter = 2;
        for (int c = 1; c <= chapter; c++) LobbyStage.Won(Data, c, Data.GetTotalLevelsPerRestaurant(c));
        // Marks restaurant 1 as already rewarded, which leaves the key box of restaurant 2 as the
        // one to open.
        Data.gameData.SetRestaurantRewarded(1);
        Data.KeyBoxChapter = chapter;
        Data.NeedOpenKeyBox = true;
        var map = LobbyStage.OpenMap(game, chapter);
        map.FocusBoxKey();
        game.RunFor(1.5f);
        game.Tap(map.GetKeyBox()!.boxButton!.gameObject);
        var box = MainMenuController.Instance!.challengeBox!;
        Assert.True(game.RunUntil(() => box.SurpriseBoxPanel!.activeSelf, 3f));
        game.Tap(box.boxImage!.gameObject);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));
        game.Tap(reward.claimBtn!.gameObject);
        // Taken at the claim, which comes before the next restaurant shows. The delay is therefore
        // checked only as a lower bound, and the 10 s limit below is the upper one.
        float claimed = Time.time;

        Assert.True(game.RunUntil(() => OpenPopup is not null, 10f));
        Assert.True(Time.time - claimed >= MainMenuController.UnlockResPackDelay);
        Assert.Equal(UnlockRes, OpenPopup!.type);
        Assert.True(ButtonOf(UnlockRes).gameObject.activeSelf);
        Assert.False(ButtonOf(Challenge).gameObject.activeSelf);
    }

    [Fact]
    public void A_new_zone_offers_its_unlock_restaurant_pack_once_at_the_next_lobby_entry()
    {
        Preferences.SetInt(MainMenuController.UnlockZoneIndexKey, 1);
        // The scene is loaded directly, so the seconds below count from the entry itself.
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.RunFor(1.5f);
        Assert.Null(OpenPopup);
        // Nothing may show in the first 1.5 s, and the popup must come within the next 1.5 s.
        Assert.True(game.RunUntil(() => OpenPopup is not null, 1.5f));
        Assert.Equal(UnlockRes, OpenPopup!.type);
        // A cleared index is what keeps the next lobby entry from offering the pack again.
        Assert.Equal(0, Preferences.GetInt(MainMenuController.UnlockZoneIndexKey, 0));
    }

    // Variants ------------------------------------------------------------------------------------

    public static TheoryData<float, int, int> Classes => new()
    {
        // dollars paid, restaurants won with every key, variant
        { 0f, 0, 0 },
        { 0f, 3, 1 },
        { 0.99f, 0, 2 },
        { 5.99f, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void The_variant_follows_the_players_class_when_the_offer_is_made_and_is_kept_while_it_is_open(float paid, int restaurants, int variant)
    {
        Data.UserIapValue = paid;
        for (int c = 1; c <= restaurants; c++) LobbyStage.Won(Data, c, Data.GetTotalLevelsPerRestaurant(c), state: 3);
        // Checks the setup: the row without payment counts on at least 35 keys, and too few would
        // otherwise surface below as a puzzling wrong variant.
        if (restaurants > 0) Assert.True(Data.GetTotalKeyGranted() >= 35);
        LobbyStage.OpenClosed(game);

        foreach (var kind in new[] { Challenge, UnlockRes })
        {
            MakeOffer(kind);
            Assert.Equal(Variant(kind, variant).productId, OpenPopup!.buyButton!.productId);
            // Closed before the next kind is offered, so that OpenPopup can only find that kind's
            // popup.
            ClosePopup();
        }
        Assert.Equal((variant, variant), (Packs.ChallengePackType, Packs.UnlockResType));

        // Paying more while the offer is open changes nothing of it.
        Data.UserIapValue = 100f;
        game.Tap(ButtonOf(Challenge).button!);
        Assert.Equal(Variant(Challenge, variant).productId, OpenPopup!.buyButton!.productId);
    }

    /// <summary>
    /// The popup takes its contents from the templates while the catalog has its own entry for the
    /// same product. If the two drifted apart, a player would be shown one thing and granted
    /// another.
    /// </summary>
    [Fact]
    public void Every_variant_sells_a_product_the_built_in_catalog_grants_with_the_same_contents()
    {
        var catalog = IAPPackHelper.BuiltInCatalog();
        foreach (var kind in new[] { Challenge, UnlockRes })
        {
            for (int v = 0; v < ChallengePackTemplates.Variants; v++)
            {
                var pack = Variant(kind, v);
                var entry = catalog.GetPackById(pack.productId);
                Assert.NotNull(entry);
                Assert.Equal((pack.rubyAmount, pack.unlimitedEnergyTime), (entry!.rubyAmount, entry.unlimitedEnergyTime));
                Assert.Equal(pack.itemIds, entry.itemIds);
                Assert.Equal(pack.itemAmounts, entry.itemAmounts);
                Assert.Equal(ChallengePackController.WindowOf(kind), entry.lifeTime);
                Assert.True(entry.price > 0);
            }
        }
    }

    // Purchases -----------------------------------------------------------------------------------

    public static TheoryData<string, int, string> Purchases => new()
    {
        // where the popup came from, its kind, when the game is killed
        { "the offer", Challenge, "after the grant's save, before the finish" },
        { "the offer", Challenge, "after Buy, before the store's answer" },
        { "the offer", UnlockRes, "after the finish" },
        { "the lobby button", Challenge, "after the grant's save, before the finish" },
        { "the lobby button", UnlockRes, "after Buy, before the store's answer" },
    };

    /// <summary>
    /// A kill can fall before the answer reaches the game, between the saved grant and the finish,
    /// or after the finish. All three must end in the same state: one grant, one finish and no
    /// offer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_pack_bought_in_the_lobby_is_granted_once_and_ends_its_offer_whenever_the_game_is_killed(string from, int kind, string kill)
    {
        LobbyStage.OpenClosed(game);
        MakeOffer(kind);
        if (from == "the lobby button")
        {
            // The offer's own popup has to go first, so that the purchase runs through the one the
            // button opens.
            ClosePopup();
            game.Tap(ButtonOf(kind).button!);
        }
        var pack = Variant(kind, 0);
        // Starting values, taken before the purchase so that the checks measure only what the pack
        // added.
        var (rubies, minutes, firstItem) = (Data.Ruby, Data.gameData.unlimitedEnergyTime, Data.GetItemQuantity(pack.itemIds[0]));

        game.Tap(OpenPopup!.buyButton!);
        // Set before Confirm, since the finish can be sent while the answer is being handled.
        Store.LoseFinishes = kill == "after the grant's save, before the finish";
        var transaction = Store.Confirm(delivered: kill != "after Buy, before the store's answer");
        if (kill != "after Buy, before the store's answer")
        {
            // Credited and saved with its offer ended before any wait: nothing has run since the answer.
            Assert.Equal(rubies + pack.rubyAmount, SaveFile.Read(game.SavePath).ruby);
            Assert.False(ButtonOf(kind).gameObject.activeSelf);
        }
        if (kill == "after the finish") game.RunFor(1f);
        // Finishes count again from here, so the next run can finish a transaction left open by
        // the kill.
        Store.LoseFinishes = false;

        // The first restart lets the store settle what was left open; the second would expose a
        // grant made twice.
        game.Restart(savePreferences: false);
        LobbyStage.OpenClosed(game);
        game.RunFor(2f);
        game.Restart(savePreferences: false);
        LobbyStage.OpenClosed(game);

        var saved = SaveFile.Read(game.SavePath);
        Assert.Equal(rubies + pack.rubyAmount, saved.ruby);
        Assert.Equal(firstItem + pack.itemAmounts[0], Data.GetItemQuantity(pack.itemIds[0]));
        // The pack's time is multiplied by 60 to match the saved field: a pack of 30 must add
        // between 1790 and 1800. The 10 allow for what runs off while the game restarts.
        Assert.InRange(Data.gameData.unlimitedEnergyTime - minutes, pack.unlimitedEnergyTime * 60 - 10, pack.unlimitedEnergyTime * 60);
        Assert.Equal([transaction], saved.grantedTransactions);
        Assert.Equal([transaction], Store.Finished);
        Assert.Equal(ChallengePackController.NoOffer, Preferences.GetInt(ChallengePackController.StampKeyOf(kind)));
        Assert.False(CanOpen(kind));
        Assert.False(ButtonOf(kind).gameObject.activeSelf);
        Assert.Null(OpenPopup);
    }

    [Fact]
    public void A_popup_bought_from_credits_before_it_closes_and_shows_the_pack_on_the_reward_popup()
    {
        LobbyStage.OpenClosed(game);
        Packs.InitChallengePack();
        var popup = OpenPopup!;
        int rubies = Data.Ruby;

        game.Tap(popup.buyButton!);
        Store.Confirm();

        var reward = MainMenuController.Instance!.UiRewardPanel!;
        // Read from disk straight after the answer, with no frame run in between, so the credit
        // cannot be waiting for the popup to close or for a claim.
        Assert.Equal(rubies + Variant(Challenge, 0).rubyAmount, SaveFile.Read(game.SavePath).ruby);
        Assert.True(reward.IsOpen);
        Assert.True(EngineObject.IsAlive(popup));
        game.RunFor(ChallengePackPanelController.CloseSeconds + 0.1f);
        Assert.False(EngineObject.IsAlive(popup));
        // Its claim only flies what was credited.
        game.Tap(reward.claimBtn!.gameObject);
        game.RunFor(6f);
        Assert.Equal(rubies + Variant(Challenge, 0).rubyAmount, Data.Ruby);
    }
}
