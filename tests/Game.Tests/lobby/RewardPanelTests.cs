// The reward popup in the real lobby: its cards for each kind of record, the claim that credits and saves
// before the fly-ins start (so a game closed during them, or before the claim, keeps everything, once),
// the counters that wait for their fly-ins, the doubled reward, the booster flights into the bag and the
// back stack the popup leaves as it found it.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Opens the lobby, fills its reward popup from a Grant, claims it and checks the store, the save
/// file and the screen at chosen moments of the animation. OpenLobby comes first because the popup
/// belongs to the lobby; Open then passes the grant to Init with a callback that raises a shared
/// counter. The Shown helpers read the visible cards, and Flying counts the icons on their way. The
/// times given to RunFor are points on the popup's own timeline, so a change to its delays moves
/// the moments at which these checks hold.
/// </summary>
public sealed class RewardPanelTests : IDisposable
{
    /// <summary>
    /// Item ids as the store and the popup use them; the layout table pairs them with their icons.
    /// </summary>
    const int DoubleCoins = 110000;
    const int AddSeconds = 100200;
    const int AddCustomers = 100100;
    const int Pudding = 101000;

    /// <summary>
    /// The language is fixed because card texts such as "60 mins" are compared word for word.
    /// </summary>
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });
    /// <summary>
    /// A count and not a flag, so a callback that runs twice is caught.
    /// </summary>
    int callbacks;

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    (MainMenuController Lobby, RewardPanelController Popup) OpenLobby()
    {
        // Scenes are registered before one is loaded by name. The two steps let the load take
        // effect before the lobby is looked up; a lookup that came too early could find nothing.
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        var lobby = EngineObject.FindObjectOfType<MainMenuController>()!;
        return (lobby, lobby.UiRewardPanel!);
    }

    /// <summary>
    /// Uses activeInHierarchy, so a card that is on but sits in a hidden row does not count. Slots
    /// 0 to 4 are the first row and 5 to 9 the second, and the same index finds the card's text,
    /// image and timer badge.
    /// </summary>
    static List<int> ShownSlots(RewardPanelController popup) =>
        Enumerable.Range(0, popup.rewardElements.Length).Where(i => popup.rewardElements[i].gameObject.activeInHierarchy).ToList();

    static List<string> ShownTexts(RewardPanelController popup) => ShownSlots(popup).Select(i => popup.rewardCards[i].itemQuantityTxt!.text).ToList();

    static List<string?> ShownSprites(RewardPanelController popup) => ShownSlots(popup).Select(i => popup.rewardCards[i].itemImage!.sprite).ToList();

    /// <summary>
    /// Counts moving objects by their icon; one without an Image compares as null and is left out.
    /// </summary>
    static int Flying(string sprite) =>
        EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == sprite);

    /// <summary>
    /// Ids and Amounts pair up by index. With Timed set, the amounts are minutes of use and not
    /// pieces.
    /// </summary>
    public sealed record Grant(int Gold, int Rubies, int Minutes, int[] Ids, int[] Amounts, bool Timed = false, int Invitation = 0,
        int Avatar = 0, int Frame = 0, int Tickets = 0);

    /// <summary>
    /// Passes the grant as positional arguments, many of them plain ints, so the order must follow
    /// Init's; a swapped pair would still compile.
    /// </summary>
    void Open(RewardPanelController popup, Grant g, bool canDouble = false) =>
        popup.Init(g.Gold, g.Rubies, g.Minutes, g.Ids, g.Amounts, canDouble, "x2Daily", () => callbacks++, g.Timed, g.Invitation,
            false, g.Avatar, g.Frame, g.Tickets);

    /// <summary>
    /// Cards come in a fixed order: ticket, avatar, frame, gold, rubies, energy, invitation coins,
    /// then the boosters as listed. Up to four rewards here stay in one row; six or more split in
    /// two with the larger half on top, so seven take slots 0 to 3 and 5 to 7. The avatar and frame
    /// numbers are not shown as amounts, the ticket's text is empty, and an unknown id still gets a
    /// card.
    /// </summary>
    public static TheoryData<string, Grant, int[], string[], string[]> Layouts => new()
    {
        // record, the grant, slots shown, their texts, their icons
        { "nothing", new(0, 0, 0, [], []), [], [], [] },
        { "gold", new(500, 0, 0, [], []), [0], ["500"], ["coin"] },
        { "six, 3 and 3", new(1200, 25, 60, [DoubleCoins, AddSeconds, AddCustomers], [2, 3, 1]), [0, 1, 2, 5, 6, 7],
            ["1200", "25", "60 mins", "2", "3", "1"],
            ["coin", "ruby", "unlimited_energy", "booster_double_coins", "booster_add_seconds", "booster_add_customers"] },
        { "seven, 4 and 3", new(1200, 25, 60, [DoubleCoins, AddSeconds, AddCustomers], [2, 3, 1], Invitation: 5), [0, 1, 2, 3, 5, 6, 7],
            ["1200", "25", "60 mins", "5", "2", "3", "1"],
            ["coin", "ruby", "unlimited_energy", "invitation_coin", "booster_double_coins", "booster_add_seconds", "booster_add_customers"] },
        { "ten, 5 and 5", new(10, 20, 30, [DoubleCoins, AddSeconds, AddCustomers, Pudding, 120000, 130000], [1, 2, 3, 4, 5, 6], Invitation: 7),
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], ["10", "20", "30 mins", "7", "1", "2", "3", "4", "5", "6"],
            ["coin", "ruby", "unlimited_energy", "invitation_coin", "booster_double_coins", "booster_add_seconds", "booster_add_customers",
             "booster_pudding", "booster_instant_cook", "booster_auto_serve"] },
        { "ticket, avatar and frame first", new(300, 0, 0, [], [], Avatar: 3, Frame: 2, Tickets: 1), [0, 1, 2, 3],
            ["", "x1", "1", "300"], ["golden_ticket", APIController.AvatarSprite, APIController.FrameSprite, "coin"] },
        { "timed boosters", new(0, 0, 0, [DoubleCoins, 999999], [30, 15], Timed: true), [0, 1], ["30 mins", "15 mins"],
            ["booster_double_coins", "booster_unknown"] },
        { "ice creams, a second chance and an anti-overcook", new(0, 0, 0, [102000, 100300, 100000], [5, 1, 2]), [0, 1, 2], ["5", "1", "2"],
            ["booster_ice_cream", "booster_second_chance", "booster_anti_overcook"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_record_shows_one_card_per_reward_in_order_centred_in_one_or_two_rows(string record, Grant grant, int[] slots, string[] texts, string[] icons)
    {
        var (_, popup) = OpenLobby();

        Open(popup, grant);
        game.Step();

        // Holds for the empty record too, which opens the panel without a card.
        Assert.True(popup.rewardPanel!.activeSelf, record);
        Assert.Equal(slots, ShownSlots(popup));
        Assert.Equal(texts, ShownTexts(popup));
        Assert.Equal(icons, ShownSprites(popup));
        Assert.Equal(slots.Any(s => s >= RewardPanelController.CardsPerRow), popup.horizontalLayout[1].gameObject.activeSelf);
        // Positions in a row centred on 0 cancel out, as -d, 0 and d do for three cards. An empty
        // row also sums to 0.
        foreach (var row in new[] { slots.Where(s => s < 5), slots.Where(s => s >= 5) })
            Assert.Equal(0f, row.Sum(s => popup.rewardElements[s].anchoredPosition.X), 2);
        Assert.All(ShownSlots(popup), s => Assert.Equal(grant.Timed, popup.timerBadges[s].activeSelf));
        Assert.True(popup.claimBtn!.gameObject.activeSelf);
        Assert.False(popup.videoRewardBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_claim_credits_and_saves_before_any_fly_in_and_the_callback_runs_once_when_they_are_over()
    {
        var (lobby, popup) = OpenLobby();
        int gold = Data.Gold, rubies = Data.Ruby;
        Open(popup, new(1000, 25, 30, [DoubleCoins, AddSeconds], [2, 3], Invitation: 4));
        game.Step();

        game.Tap(popup.claimBtn!);

        // Read straight after the tap with no time run, so the claim itself must have written the
        // file. The 30 minutes of energy are stored as 1800 seconds.
        var saved = SaveFile.Read(game.SavePath);
        Assert.Equal((gold + 1000, rubies + 25, 4, 1800), (saved.gold, saved.ruby, saved.inviteCoin, saved.unlimitedEnergyTime));
        Assert.Equal((2, 3), (saved.GetItemQuantity(DoubleCoins), saved.GetItemQuantity(AddSeconds)));
        Assert.Equal(0, Flying("coin"));
        Assert.True(lobby.IsBlockingClicks);
        Assert.Equal(0, callbacks);

        // The panel is gone by 0.3 s and the coins are in the air at 0.9 s: ten of them, though
        // the grant is 1000 gold.
        game.RunFor(0.3f);
        Assert.False(popup.rewardPanel!.activeSelf);
        game.RunFor(0.6f);
        Assert.Equal(10, Flying("coin"));
        game.RunFor(8f);
        Assert.Equal(1, callbacks);
        Assert.False(lobby.IsBlockingClicks);
        // Checked again after the landings, because the fly-ins are for show and must not credit a
        // second time.
        Assert.Equal(gold + 1000, Data.Gold);
        Assert.Equal(2, Data.GetItemQuantity(DoubleCoins));
    }

    public static TheoryData<bool, float> Quits => new()
    {
        // claimed first, seconds of animation before the game closes
        { true, 0f },
        { true, 1.8f },
        { true, 5f },
        { false, 0f },
        { false, 3f },
    };

    /// <summary>
    /// Quitting has to claim a record that is still open and leave a claimed one alone, so all five
    /// rows expect the same totals. A lost reward would show as a lower sum and a double credit as
    /// a higher one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quits))]
    public void A_game_closed_during_the_fly_ins_or_before_the_claim_keeps_the_rewards_once(bool claimed, float after)
    {
        var (_, popup) = OpenLobby();
        int gold = Data.Gold, rubies = Data.Ruby;
        Open(popup, new(400, 12, 0, [Pudding], [2]));
        game.Step();
        if (claimed) game.Tap(popup.claimBtn!);
        game.RunFor(after);

        game.Quit();

        var saved = SaveFile.Read(game.SavePath);
        Assert.Equal((gold + 400, rubies + 12, 2), (saved.gold, saved.ruby, saved.GetItemQuantity(Pudding)));
        // Shows that the record is spent, whichever way it was claimed.
        Assert.False(popup.canClaimReward);
    }

    [Fact]
    public void A_second_tap_and_the_back_operation_after_the_claim_credit_nothing_more()
    {
        var (_, popup) = OpenLobby();
        int gold = Data.Gold;
        Open(popup, new(100, 0, 0, [], []));
        game.Step();

        game.Tap(popup.claimBtn!);
        game.Tap(popup.claimBtn!);
        // Called directly, so the popup's own state has to refuse a second claim and not merely a
        // hidden button.
        popup.OnHide();
        popup.OnClickClaimOnShop();
        game.RunFor(5f);

        Assert.Equal(gold + 100, Data.Gold);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void The_back_operation_on_an_open_record_is_its_claim()
    {
        var (_, popup) = OpenLobby();
        int gold = Data.Gold;
        Open(popup, new(100, 0, 0, [], []));
        game.Step();

        // Reached through the back stack, as the back operation does it, which also checks that
        // Init put the popup on top.
        UIController.Instance.GetCurrentUi()!.OnHide();
        game.RunFor(3f);

        Assert.Equal(gold + 100, SaveFile.Read(game.SavePath).gold);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void An_empty_record_blocks_clicks_for_02_s_saves_unblocks_and_runs_the_callback()
    {
        var (lobby, popup) = OpenLobby();
        Open(popup, new(0, 0, 0, [], []));
        game.Step();
        // Pending saves must finish before the delete, or a late write could bring the file back.
        // After that, its return shows that the claim saved.
        game.WaitForSaves();
        File.Delete(game.SavePath);

        game.Tap(popup.claimBtn!);
        // 0.15 s lies inside the 0.2 s block; the further 0.1 s makes 0.25 s and lies past it.
        game.RunFor(0.15f);
        Assert.True(lobby.IsBlockingClicks);
        Assert.Equal(0, callbacks);
        game.RunFor(0.1f);

        Assert.False(lobby.IsBlockingClicks);
        Assert.Equal(1, callbacks);
        game.WaitForSaves();
        Assert.True(File.Exists(game.SavePath));
    }

    [Theory]
    [InlineData(false, 30, 0f)]
    [InlineData(true, 30, 1800f)]
    public void Timed_boosters_credit_their_minutes_as_seconds_of_use_and_counted_ones_their_amount(bool timed, int amount, float seconds)
    {
        var (_, popup) = OpenLobby();
        int held = Data.GetItemQuantity(DoubleCoins);
        Open(popup, new(0, 0, 0, [DoubleCoins], [amount], Timed: timed));
        game.Step();

        game.Tap(popup.claimBtn!);

        // A timed booster leaves the held amount alone: its 30 minutes become 30 * 60 = 1800
        // seconds of use, and the id joins the unlimited items. A counted one adds 30 pieces and
        // no time.
        Assert.Equal(timed ? held : held + amount, Data.GetItemQuantity(DoubleCoins));
        Assert.Equal(seconds, Data.GetTimeItem(DoubleCoins));
        Assert.Equal(timed, LevelDataController.Instance.itemsUnlimited.Contains(DoubleCoins));
    }

    [Fact]
    public void Each_counter_keeps_its_number_until_its_own_fly_in_starts_then_counts_to_the_balance()
    {
        var (lobby, popup) = OpenLobby();
        var goldText = MoneyBar.Of(lobby.coinIcon)!.moneyText!;
        var rubyText = MoneyBar.Of(lobby.rubyIcon)!.moneyText!;
        // Copies of the texts before the claim, to compare with while the store already holds the
        // new balances.
        string gold = goldText.text, rubies = rubyText.text;
        Open(popup, new(1000, 25, 0, [], []));
        game.Step();

        game.Tap(popup.claimBtn!);
        // At 1 s neither bar has moved, at 1.9 s gold is counting while rubies still wait, and by
        // 4.9 s both show the balance.
        game.RunFor(1f);
        Assert.Equal((gold, rubies), (goldText.text, rubyText.text));
        game.RunFor(0.9f);
        Assert.NotEqual(gold, goldText.text);
        Assert.Equal(rubies, rubyText.text);
        game.RunFor(3f);

        Assert.Equal((Data.Gold.ToString(), Data.Ruby.ToString()), (goldText.text, rubyText.text));
    }

    [Fact]
    public void Boosters_fly_into_the_bag_that_rises_from_the_bottom_edge_and_goes_down_again()
    {
        var (_, popup) = OpenLobby();
        var bag = popup.inventoryIconFake!;
        Open(popup, new(0, 0, 0, [DoubleCoins, Pudding, 120000], [1, 1, 1]));
        game.Step();

        game.Tap(popup.claimBtn!);
        // At 0.7 s the bag is up and one icon of each booster is in flight; at 1.5 s all three
        // have landed and the flash shows; at 2.5 s the bag is down again and the callback has
        // run.
        game.RunFor(0.7f);
        Assert.Equal(RewardPanelController.BagShownY, bag.anchoredPosition.Y, 1);
        Assert.Equal(3, Flying("booster_double_coins") + Flying("booster_pudding") + Flying("booster_instant_cook"));
        game.RunFor(0.8f);
        Assert.Equal(0, Flying("booster_double_coins") + Flying("booster_pudding") + Flying("booster_instant_cook"));
        Assert.Contains(EngineObject.FindObjectsOfType<Image>(), i => i.sprite == RewardPanelLayout.FlashSprite);
        game.RunFor(1f);

        Assert.Equal(RewardPanelController.BagHiddenY, bag.anchoredPosition.Y, 1);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Without_a_video_ready_the_doubling_is_not_offered()
    {
        var (_, popup) = OpenLobby();

        Open(popup, new(100, 5, 0, [], []), canDouble: true);

        Assert.True(popup.claimBtn!.gameObject.activeSelf);
        // Neither button may show: the or inside Assert.False fails the test if one of them does.
        Assert.False(popup.claim1Btn!.gameObject.activeSelf || popup.videoRewardBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void A_doubled_reward_credits_twice_the_gold_and_rubies_and_counts_only_the_gold_card_up()
    {
        var (_, popup) = OpenLobby();
        int gold = Data.Gold, rubies = Data.Ruby;
        Open(popup, new(100, 5, 0, [AddSeconds], [2]), canDouble: true);
        game.Step();
        // Gold takes slot 0, so the rubies are in slot 1.
        var rubyCard = popup.rewardCards[1].itemQuantityTxt!;

        // The video's reward, as the ad network reports it.
        popup.OnEarnReward();
        // A repeated report must change nothing; doubled again, the gold would come to 400.
        popup.OnEarnReward();
        game.RunFor(0.15f);
        Assert.False(popup.claimBtn!.gameObject.activeSelf || popup.videoRewardBtn!.gameObject.activeSelf);
        game.RunFor(0.8f);
        // The ruby card still reads 5 although 10 are credited, because only the gold card is
        // counted up.
        Assert.Equal(("200", "5"), (popup.goldText!.text, rubyCard.text));
        game.RunFor(0.5f);

        // No claim button was tapped: the video's reward claims by itself. The boosters are
        // doubled as well, from 2 to 4.
        Assert.Equal((gold + 200, rubies + 10, 4), (Data.Gold, Data.Ruby, Data.GetItemQuantity(AddSeconds)));
        Assert.Equal((gold + 200, rubies + 10), (SaveFile.Read(game.SavePath).gold, SaveFile.Read(game.SavePath).ruby));
    }

    [Fact]
    public void The_come_back_gift_shows_its_banner_and_a_golden_pass_ticket_alone_runs_its_callback_when_done()
    {
        var (_, popup) = OpenLobby();
        // Given no callback, so the claim must also finish with null.
        popup.InitComeBackGift(800, 20, 0, [], [], 0, null);
        Assert.True(popup.combackReward!.activeSelf);
        game.Tap(popup.claimBtn!);
        game.RunFor(5f);

        popup.CollectGoldenPassTicket(() => callbacks++);
        // The same popup is used again, so the banner of the gift before must be cleared.
        Assert.False(popup.combackReward.activeSelf);
        Assert.Equal([""], ShownTexts(popup));
        game.Tap(popup.claimBtn!);
        // The ticket is in flight at 0.5 s, and its callback has run by 2 s.
        game.RunFor(0.5f);
        Assert.Equal(1, Flying("golden_ticket"));
        game.RunFor(1.5f);

        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void The_popup_takes_its_own_back_stack_entry_and_leaves_the_one_below()
    {
        var (lobby, popup) = OpenLobby();
        // A view already on the stack, which the popup must neither remove nor replace.
        var below = new SceneObject("Below").AddComponent<core.ProbeView>();
        below.OnShow();

        Open(popup, new(10, 0, 0, [], []));
        // Filled a second time while still open: the stack must stay at two entries, or one claim
        // would leave a stale one behind.
        popup.Init(10, 0, 0, [], []);
        Assert.Equal(2, UIController.Instance.StackLenght);
        game.Tap(popup.claimBtn!);
        game.RunFor(3f);

        Assert.Same(below, UIController.Instance.GetCurrentUi());
        Assert.Equal(1, UIController.Instance.StackLenght);
    }
}
