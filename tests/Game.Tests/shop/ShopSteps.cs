// Steps a test takes with the scene's shop as a player would.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using Xunit;

namespace Lumivel.Game.Tests.shop;

public static class ShopSteps
{
    /// <summary>Seconds from a close tap until the shop has run its callback, sent its signal and hidden.</summary>
    public const float CloseSeconds = ShopController.DisappearSeconds + ShopController.AfterCloseSeconds + 0.1f;

    public static ShopController SceneShop() => Assert.IsType<ShopController>(ShopController.Current);

    public static Transform ShopCard(ShopController shop) => shop.shopPanel!.transform.Find(PanelBuilder.CardName)!;

    /// <summary>The open shop's close button tapped, and its close run out.</summary>
    public static void CloseShop(TestHost host)
    {
        var shop = SceneShop();
        Assert.True(shop.isOpened, "the shop is not open");
        var close = (RectTransform)ShopCard(shop).Find(PanelBuilder.CloseButtonName)!;
        host.Tap(close.gameObject);
        Assert.False(shop.isOpened, "the close tap did not reach the shop but " + host.UiAt(UIGeometry.ScreenCenter(close))?.name);
        host.RunFor(CloseSeconds);
    }
}
