// The special cards in front of the shop's bundle list, in the real lobby's shop: which running offers get
// a card and which ordinary cards they hide, their countdowns, and a card bought in the shop and then a
// kill: granted once and its offer ended.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.lobby;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class ShopSpecialCardsTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    public ShopSpecialCardsTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    double Now => DataController.ConvertToUnixTime(game.Clock.UtcNow);

    // Offers started the given seconds ago (none when null), set in the settled lobby so its own popups stay shut.
    void Offers(double? starter, int? unlockRes, int? challenge)
    {
        if (starter < 0) starter = StarterPackController.LifeUpTo(StarterPackController.StarterPack) - starter;
        Preferences.SetDouble(StarterPackController.STARTER_PACK_HASH, starter is { } s ? Now - s : 0d);
        Preferences.SetInt(StarterPackController.HasBuyKey, starter is null ? 1 : 0);
        Preferences.SetInt(ChallengePackController.TIMESTAMP_UNLOCK_RES_PACK, unlockRes is { } u ? (int)Now - u : ChallengePackController.NoOffer);
        Preferences.SetInt(ChallengePackController.TIMESTAMP_CHALLENGE_PACK, challenge is { } c ? (int)Now - c : ChallengePackController.NoOffer);
        MainMenuController.Instance!.starterPackController!.CalculateTimeAndDisplay();
    }

    void OpenLobby()
    {
        LobbyStage.Won(Data, 1, 5);
        LobbyStage.OpenClosed(game);
    }

    FullBundleLogicShow OpenBundleList()
    {
        ShopController.OpenShopPanel(ShopController.RubyPage);
        game.RunFor(0.3f);
        var shop = ShopSteps.SceneShop();
        Assert.True(shop.isOpened);
        var panel = shop.rubyPanel.Single(p => p.activeInHierarchy);
        return panel.GetComponent<FullBundleLogicShow>()!;
    }

    // The row as shown, left to right: a special card by its product's last name part, an ordinary one as "n" and its index.
    static string Row(FullBundleLogicShow list)
    {
        var shown = new List<(float X, string Name)>();
        for (int i = 0; i < list.transform.childCount; i++)
        {
            var child = (RectTransform)list.transform.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            if (child.GetComponent<SpecialPackShop>() is { } special)
                shown.Add((child.anchoredPosition.X, special.purchaseButton!.productId.Split('.')[^1]));
            else if (Array.IndexOf(list.normalPack, child.gameObject) is var n and >= 0)
                shown.Add((child.anchoredPosition.X, "n" + n));
        }
        return string.Join(" ", shown.OrderBy(s => s.X).Select(s => s.Name));
    }

    public static TheoryData<string, double?, int?, int?, string> Layouts => new()
    {
        // case, starter (negative: seconds past its half-price life) / unlock-restaurant / challenge offer started seconds ago; the row
        { "no offer", null, null, null, "n0 n1 n2 n3" },
        { "a challenge pack alone hides the last ordinary card but one", null, null, 10, "challengepack1 n0 n1 n3" },
        { "starter, unlock and challenge: two cards, the later made first, no challenge card", 10d, 10, 10, "unlockrespack1 starterpack n0 n1" },
        { "starter at 90 % off after its first life", -1d, null, 10, "challengepack1 starterpack90 n0 n1" },
        { "unlock-restaurant at its window's last second", null, 7200, null, "unlockrespack1 n0 n1 n3" },
        { "unlock-restaurant a second past its window", null, 7201, null, "n0 n1 n2 n3" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_running_offers_put_at_most_two_cards_in_front_each_hiding_one_ordinary_card(string @case, double? starter, int? unlockRes, int? challenge, string row)
    {
        OpenLobby();
        Offers(starter, unlockRes, challenge);
        var list = OpenBundleList();
        Assert.True(row == Row(list), @case + ": " + Row(list));

        // Hidden with the shop, the special cards go and the ordinary cards come back at the next showing.
        ShopSteps.CloseShop(game);
        Offers(null, null, null);
        list = OpenBundleList();
        Assert.Equal("n0 n1 n2 n3", Row(list));
    }

    public static TheoryData<float, string> Countdowns => new()
    {
        { 3600f, "59m 59s" },
        { 3661f, "1h 1m " },
        { 7200f, "1h 59m " },
        { 61f, "1m 0s" },
        { 1f, "0m 0s" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void A_cards_first_tick_shows_the_time_left_less_a_second(float left, string text) =>
        Assert.Equal(text, SpecialPackShop.CountText(left - 1f));

    [Fact]
    public void A_card_counts_down_once_a_second_and_one_that_reaches_zero_shrinks_away()
    {
        OpenLobby();
        Offers(null, 7199, null);
        var list = OpenBundleList();
        var card = list.currentNewResPack!;
        Assert.Equal("0m 1s", card.countText!.text);
        game.RunFor(1.05f);
        Assert.Equal("0m 0s", card.countText.text);
        game.RunFor(SpecialPackShop.HideSeconds + 0.2f);
        Assert.False(card.gameObject.activeSelf);
    }

    public static TheoryData<string, bool> Purchases => new()
    {
        // the card bought, the game killed before the card's shrink (else after)
        { "challenge", true },
        { "unlock", false },
        { "starter", true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_card_bought_in_the_shop_is_granted_once_and_ends_its_offer_whatever_the_kill(string which, bool killAtOnce)
    {
        OpenLobby();
        Offers(which == "starter" ? 10d : null, which == "unlock" ? 10 : null, which == "challenge" ? 10 : null);
        var list = OpenBundleList();
        var card = which switch { "challenge" => list.currentChallengePack!, "unlock" => list.currentNewResPack!, _ => list.currentStarterPack! };
        int rubies = Data.Ruby;

        game.Tap(card.purchaseButton!.gameObject);
        var transaction = game.AppStore.Confirm();
        Assert.Equal(rubies + card.rubyAmount, Data.Ruby);
        // Credited and saved with the offer's end before the card's shrink: nothing has run since the answer.
        Assert.Equal(rubies + card.rubyAmount, SaveFile.Read(game.SavePath).ruby);
        if (!killAtOnce) game.RunFor(2f);

        game.Restart(savePreferences: false);
        Assert.Equal(rubies + card.rubyAmount, SaveFile.Read(game.SavePath).ruby);
        Assert.Equal([transaction], SaveFile.Read(game.SavePath).grantedTransactions);
        LobbyStage.OpenClosed(game);
        list = OpenBundleList();
        Assert.Equal(rubies + card.rubyAmount, Data.Ruby);
        Assert.Equal("n0 n1 n2 n3", Row(list));
    }
}
