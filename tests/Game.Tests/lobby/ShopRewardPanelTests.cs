// The reward popup's copy over the shop, in the lobby: its claim credits at once (never gold, boosters as
// counts), reports rubies and boosters as earned in the shop, runs no callback and flies its props to the
// shop's own icons, none once the shop is closed.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Puts the shop's copy of the reward popup into a loaded lobby and checks what its claim does, by
/// the save file, the backend log and the sprites in flight. Each test starts with OpenShop, which
/// builds the shop icons around the popup and begins recording the item signal. Three of them then
/// fill the popup with Init, step a frame, tap claim and run the clock; the booster test calls
/// ClaimItemOnShop directly. xUnit makes a new instance for each case, so the host, the signal list
/// and the callback count start fresh, and Dispose ends the host.
/// </summary>
public sealed class ShopRewardPanelTests : IDisposable
{
    const int DoubleCoins = 110000;

    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });
    readonly List<Signal> signals = [];
    int callbacks;

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    // A shop panel over the lobby with its ruby counter icon and pass button, and the popup over it.
    (RewardPanelController Popup, SceneObject Shop) OpenShop()
    {
        // The scenes are registered before the load, and the two steps come before the lookup,
        // whose result is used at once without a null check.
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        var lobby = EngineObject.FindObjectOfType<MainMenuController>()!;
        var shop = PanelBuilder.AddRect(lobby.cameraCanvas!, "Shop", Vector2.Zero, new Vector2(1000f, 600f));
        var bar = PanelBuilder.AddRect(shop, "TopBar", new Vector2(0f, 260f), new Vector2(600f, 80f));
        var ruby = PanelBuilder.AddImage(bar, "RubyIcon", "ruby", new Vector2(200f, 0f), new Vector2(60f, 60f));
        var pass = PanelBuilder.AddImage(shop, "PassBtn", "golden_ticket", new Vector2(-400f, RewardPanelController.BagHiddenY), new Vector2(100f, 60f));
        var popup = RewardPanelLayout.Build(shop, shopCopy: true);
        popup.rubyIconOnShop = ruby.transform;
        popup.battlePassIcon = pass.rectTransform;
        // Registered only once the lobby is up, so what it signals while loading stays out of the
        // list.
        SignalBus.Instance.Register(Signal.UpdateItemInformation, _ => signals.Add(Signal.UpdateItemInformation));
        game.Step();
        return (popup, shop.gameObject);
    }

    static int Flying(string sprite) =>
        EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == sprite);

    /// <summary>
    /// Keeps the order in which the events were sent, so a test can expect the rubies first and the
    /// booster second.
    /// </summary>
    List<string> ShopEarnings() =>
        game.BackendEvents.Where(e => e.StartsWith("resource_log(", StringComparison.Ordinal) && e.Contains("source=shop_pack_panel")).ToList();

    [Fact]
    public void The_shop_claim_credits_everything_but_gold_at_once_saves_and_reports_rubies_and_boosters()
    {
        var (popup, _) = OpenShop();
        int gold = Data.Gold, rubies = Data.Ruby, held = Data.GetItemQuantity(DoubleCoins);
        // Ids and counts pair by index: three Double Coins and none of 100200. The 30 comes back
        // as 1800 seconds of unlimited energy, and the boosters must arrive as counts although
        // isAddTimeItem is set.
        popup.Init(500, 25, 30, [DoubleCoins, 100200], [3, 0], closeCallBack: () => callbacks++, isAddTimeItem: true, invitationAmount: 4);
        game.Step();

        game.Tap(popup.claimBtn!);

        // Read before the clock runs on, so rewards credited only when the props land would be
        // missing here.
        var saved = SaveFile.Read(game.SavePath);
        Assert.Equal((gold, rubies + 25, 4, 1800), (saved.gold, saved.ruby, saved.inviteCoin, saved.unlimitedEnergyTime));
        Assert.Equal((held + 3, 0f), (saved.GetItemQuantity(DoubleCoins), Data.GetTimeItem(DoubleCoins)));
        var earnings = ShopEarnings();
        // The 25 rubies and the 3 boosters make the two events; the zero-count item, the energy
        // and the invitations add none under this source.
        Assert.Equal(2, earnings.Count);
        Assert.Contains("currency=ruby,", earnings[0]);
        Assert.Contains("amount=25,", earnings[0]);
        Assert.Contains("currency=Double Coins,", earnings[1]);
        Assert.Contains("amount=3,", earnings[1]);
        Assert.Equal([Signal.UpdateItemInformation], signals);
        game.RunFor(6f);
        Assert.Equal(0, callbacks);
        Assert.Equal(gold, Data.Gold);
    }

    /// <summary>
    /// The second number is the smaller of the rubies and ten: 25 give 10 props, 3 give 3.
    /// </summary>
    [Theory]
    [InlineData(25, 10)]
    [InlineData(3, 3)]
    public void The_shop_claim_flies_at_most_ten_rubies_to_the_shops_ruby_icon(int rubies, int props)
    {
        var (popup, _) = OpenShop();
        popup.Init(0, rubies, 0, [], []);
        game.Step();

        game.Tap(popup.claimBtn!);
        game.RunFor(0.75f);

        Assert.Equal(props, Flying("ruby"));
        game.RunFor(1.5f);
        Assert.Equal(0, Flying("ruby"));
    }

    [Fact]
    public void A_shop_closed_before_the_props_leave_gets_none_and_keeps_the_rewards()
    {
        var (popup, shop) = OpenShop();
        int rubies = Data.Ruby;
        popup.Init(0, 25, 0, [DoubleCoins], [2], invitationAmount: 3);
        game.Step();

        game.Tap(popup.claimBtn!);
        // Only the ruby icon is switched off, after the tap and before the clock runs. The shop
        // object itself stays alive, and the boosters must not fly either.
        popup.rubyIconOnShop!.gameObject.SetActive(false);
        game.RunFor(3f);

        Assert.Empty(EngineObject.FindObjectsOfType<BezierFollow>());
        Assert.Equal(rubies + 25, Data.Ruby);
        Assert.True(EngineObject.IsAlive(shop));
    }

    [Fact]
    public void Boosters_bought_in_the_shop_fly_three_at_a_time_and_the_bag_waits_for_the_last_group()
    {
        var (popup, _) = OpenShop();
        var bag = popup.inventoryIconFake!;

        popup.ClaimItemOnShop(DoubleCoins, Vector3.Zero);
        game.RunFor(1f);
        // The second claim starts at 1 s while the first still counts. At 1.45 s both are open
        // with three sprites in the air, at 2.25 s the bag is still out, and at 3.25 s it is back
        // and the count is 0.
        popup.ClaimItemOnShop(DoubleCoins, Vector3.Zero);
        game.RunFor(0.45f);
        Assert.Equal(3, Flying("booster_double_coins"));
        Assert.Equal(2, popup.requetsClaimItemOnShop);
        game.RunFor(0.8f);
        Assert.Equal(RewardPanelController.BagShownY, bag.anchoredPosition.Y, 1);
        game.RunFor(1f);

        Assert.Equal(RewardPanelController.BagHiddenY, bag.anchoredPosition.Y, 1);
        Assert.Equal(0, popup.requetsClaimItemOnShop);
    }
}
