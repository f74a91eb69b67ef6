// The price on a purchase button in the lobby: the catalog's dollars until the store has listed the
// product, the store's own price text once the button is enabled after that, "0$" for a product the
// catalog lacks (which is also logged).
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class PriceLabelTests : IDisposable
{
    const string Missing = "com.vardelo.zazo.lumivel.nosuchpack";

    readonly TestHost game = new(new()
    {
        Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English",
        BeforeStart = host => host.AppStore.HoldInitialization = true,
    });

    public void Dispose() => game.Dispose();

    CookingIAPButton LobbyButton(string productId)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Step();
        game.Step();
        var lobby = EngineObject.FindObjectOfType<MainMenuController>()!;
        var button = CookingIAPButton.Create(lobby.cameraCanvas!, "BuyBtn", productId, "shop", Vector2.Zero);
        game.Step();
        return button;
    }

    public static TheoryData<string, bool, string, string> PriceLabels => new()
    {
        // product, store listed it before the button is enabled again, label at first, label after
        { "com.vardelo.zazo.lumivel.rubypack2", false, "4.99$", "4.99$" },
        { "com.vardelo.zazo.lumivel.rubypack2", true, "4.99$", "US$4.99" },
        { "com.vardelo.zazo.lumivel.starterpack", true, "0.99$", "US$0.99" },
        { Missing, true, "0$", "0$" },
    };

    [Theory]
    [MemberData(nameof(PriceLabels))]
    public void The_price_label_is_the_catalogs_until_the_store_has_listed_the_product_and_the_button_is_enabled_again(
        string productId, bool listed, string first, string after)
    {
        var button = LobbyButton(productId);
        Assert.Equal(first, button.priceText!.text);
        if (listed) game.AppStore.FinishInitialization();
        game.Step();
        Assert.Equal(first, button.priceText.text);

        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);

        Assert.Equal(after, button.priceText.text);
        Assert.Equal(productId == Missing,
            game.Logs.Entries.Any(e => e.Level == LogLevel.Warning && e.Line.Contains("The product catalog has no product with the ID \"" + productId + "\"")));
    }
}
