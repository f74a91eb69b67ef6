// The chain of ruby offers, as a panel selling for rubies runs it: while no pack can be offered it
// walks its rotation to the shop in six steps; it stops at once when the player can pay, unless forced;
// and the shop's close runs the panel's own after-shop step.
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class RubyUpsellTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // can the player pay, forced; shops opened, steps taken, the after-shop step run
    [Theory]
    [InlineData(false, false, 1, 6, true)]
    [InlineData(true, false, 0, 0, false)]
    [InlineData(true, true, 1, 6, true)]
    public void The_chain_reaches_the_shop_in_six_steps_and_stops_when_the_player_can_pay_unless_forced(bool canPay, bool forced, int shops, int steps, bool afterShop)
    {
        bool ran = false;
        var chain = new RubyUpsell(() => canPay, () => ran = true);

        chain.Start(forced);

        Assert.Equal(shops, ShopController.OpenCount);
        Assert.Equal(steps, chain.callAmount);
        Assert.Equal(steps, chain.popupIndex);
        Assert.Equal(afterShop, ran);
        Assert.Equal(0, chain.popupAmount);
        Assert.False(chain.forceOpenPack);
    }

    [Fact]
    public void A_new_start_begins_the_rotation_again()
    {
        var chain = new RubyUpsell(() => false, () => { });
        chain.Start();
        chain.Start();
        Assert.Equal(2, ShopController.OpenCount);
        Assert.Equal(6, chain.callAmount);
    }
}
