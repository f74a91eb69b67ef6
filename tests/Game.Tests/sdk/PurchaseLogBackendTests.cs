// A confirmed purchase in the booted game reaches the backend's purchase log with the store's transaction
// id, the button's placement, the furthest level and the player class it was made in.
using System.Numerics;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV.Core;
using SdkPack = Lumivel.BackendSdk.Tests.Support.Pack;

namespace Lumivel.Game.Tests.sdk;

public sealed class PurchaseLogBackendTests : IDisposable
{
    const string PurchasePath = "/api/iap/sdk/inapplog";
    const string Bundle = "com.vardelo.zazo.lumivel.rubypack1";

    readonly TestBackend backend = new();
    readonly TestHost game;

    /// <summary>
    /// The host is built here rather than in its field initializer because its options need the
    /// backend, and a C# field initializer cannot read another instance field.
    /// </summary>
    public PurchaseLogBackendTests()
    {
        game = new(BackendGame.Options(backend, TestConfig.Shipped));
    }

    public void Dispose()
    {
        // The game goes first, so it is no longer running when the backend it talks to is shut
        // down.
        game.Dispose();
        backend.Dispose();
    }

    [Fact]
    public void A_confirmed_purchase_sends_the_purchase_log_with_the_stores_transaction_and_the_buttons_placement()
    {
        // Each answer is registered before Boot, so it is in place when the start-up requests
        // arrive.
        backend.On("/api/config", BackendAnswer.Json(200, "{\"environment\": 0}"));
        backend.On("/api/auth/sdk/login", BackendAnswer.MessagePack(200, SdkPack.LoginAnswer("tok-IAP", GameClock.UtcNow.Ticks, isNew: true)));
        backend.On("/api/app/setSDKVersion", BackendAnswer.Text(200, "1"));
        backend.On("/api/analytic/log/event/batch", BackendAnswer.Empty(200));
        backend.On(PurchasePath, BackendAnswer.Text(200, "1"));
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameStartup.Boot();
        Assert.True(game.RunUntilReal(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true } && QRVCore.Instance.IsLoggedIn));
        // Level 4 of restaurant 1 in state 1 is what the body reports below as targetLevel 1_4_1,
        // group 1 and subGroup 4.
        DataController.Instance.SetLevelState(1, 4, 1);

        var canvas = PanelBuilder.CreateCanvas("ShopCard", 10);
        var button = CookingIAPButton.Create(canvas.transform, "BuyBtn", Bundle, "shop_bundle", Vector2.Zero);
        game.Step();
        game.Tap(button);
        game.AppStore.Confirm();

        Assert.True(game.RunUntilReal(() => backend.Requests.Any(r => r.Path == PurchasePath)));
        // Single fails if the purchase has been logged twice by this point.
        var body = backend.Requests.Single(r => r.Path == PurchasePath).BodyText;
        // StartsWith pins the order of the leading fields as well as their values.
        Assert.StartsWith("{\"targetLevel\":\"1_4_1\",\"group\":\"1\",\"subGroup\":\"4\",", body, StringComparison.Ordinal);
        Assert.Contains("\"productId\":\"" + Bundle + "\",\"productName\":\"shop_bundle\",\"purchaseToken\":\"scripted.1\",", body, StringComparison.Ordinal);
        Assert.Contains("\"userType\":\"1\"", body, StringComparison.Ordinal);
        // The backend records a request before the game has handled its answer, so this line needs
        // a wait of its own.
        Assert.True(game.RunUntilReal(() => game.Logs.Lines.Any(l => l.Contains("Valid purchase"))));
    }
}
