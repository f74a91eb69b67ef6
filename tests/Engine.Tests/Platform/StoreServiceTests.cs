using System.Text.Json;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class StoreServiceTests : IDisposable
{
    static readonly StoreProductDefinition[] Products =
    [
        new("com.test.rubies", "Pile of Rubies", "120 rubies", 4.99m),
        new("com.test.starter", "Starter Pack", "60 rubies, Double Coins x2", 0.99m),
    ];

    readonly TestHost host = new();
    readonly List<string> answers = [];

    public void Dispose() => host.Dispose();

    void Completed(StoreProduct product) => answers.Add("completed " + product.Id + " " + TransactionId(product.Receipt));

    void Failed(StoreProduct? product, PurchaseFailureReason reason) => answers.Add("failed " + (product?.Id ?? "-") + " " + reason);

    static string TransactionId(string? receipt) =>
        JsonDocument.Parse(receipt!).RootElement.GetProperty("TransactionID").GetString() is { Length: > 0 } id ? "with a receipt" : "without";

    DesktopStoreService StartedDesktopStore(string? settings = null)
    {
        if (settings is not null) GameSettings.Use(GameSettings.FromJson(settings));
        PlatformServices.Reset();
        var store = Assert.IsType<DesktopStoreService>(PlatformServices.Store);
        store.Initialize(Products);
        host.Step();
        return store;
    }

    [Fact]
    public void The_desktop_store_lists_the_products_it_is_handed_on_the_next_frame_with_dollar_prices()
    {
        PlatformServices.Reset();
        var store = PlatformServices.Store;
        int initialized = 0;

        store.Initialize(Products, () => initialized++);
        Assert.False(store.IsInitialized);
        Assert.Null(store.GetProduct("com.test.rubies"));
        host.Step();

        Assert.True(store.IsInitialized);
        Assert.Equal(1, initialized);
        var product = store.GetProduct("com.test.rubies")!;
        Assert.Equal(("Pile of Rubies", "120 rubies", "$4.99", 4.99m, (string?)null),
            (product.Title, product.Description, product.PriceText, product.Price, product.Receipt));
        Assert.Null(store.GetProduct("com.test.unknown"));
    }

    public static TheoryData<string, string?, string> SheetAnswers => new()
    {
        // button pressed, settings, answer
        { "Buy", null, "completed com.test.starter with a receipt" },
        { "Cancel", null, "failed com.test.starter UserCancelled" },
        { "Buy", """{ "storeFails": true }""", "failed com.test.starter PaymentDeclined" },
        { "Cancel", """{ "storeFails": true }""", "failed com.test.starter UserCancelled" },
        { "Buy", """{ "storeFails": false }""", "completed com.test.starter with a receipt" },
    };

    [Theory]
    [MemberData(nameof(SheetAnswers))]
    public void A_purchase_waits_on_the_sheet_and_its_buttons_answer_it_once(string button, string? settings, string answer)
    {
        var store = StartedDesktopStore(settings);

        store.Purchase("com.test.starter", Completed, Failed);
        host.RunFor(1f);
        var sheet = store.Sheet!;
        Assert.Empty(answers);
        Assert.Equal(("Starter Pack", "60 rubies, Double Coins x2", "$0.99"), (sheet.titleText!.text, sheet.descriptionText!.text, sheet.priceText!.text));
        Assert.Equal(0f, sheet.sheet!.anchoredPosition.Y, 3);

        var pressed = button == "Buy" ? sheet.buyButton! : sheet.cancelButton!;
        var other = button == "Buy" ? sheet.cancelButton! : sheet.buyButton!;
        host.Tap(pressed);
        host.Tap(other);
        host.Step();

        Assert.Equal([answer], answers);
        Assert.False(EngineObject.IsAlive(sheet));
        Assert.Null(store.Sheet);
    }

    [Fact]
    public void Each_confirmed_purchase_has_its_own_transaction()
    {
        var store = StartedDesktopStore();
        var receipts = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            store.Purchase("com.test.rubies", p => receipts.Add(p.Receipt!), Failed);
            host.Tap(store.Sheet!.buyButton!);
        }

        Assert.Equal(2, receipts.Distinct().Count());
        Assert.All(receipts, r => Assert.StartsWith("desktop.", JsonDocument.Parse(r).RootElement.GetProperty("TransactionID").GetString()));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        // what stands in the way, answer on the next frame
        { "not started", "failed - PurchasingUnavailable" },
        { "unknown product", "failed - ProductUnavailable" },
        { "a purchase on the sheet", "failed com.test.rubies ExistingPurchasePending" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_the_store_cannot_take_fails_on_the_next_frame_without_a_sheet(string obstacle, string answer)
    {
        PlatformServices.Reset();
        var store = (DesktopStoreService)PlatformServices.Store;
        if (obstacle != "not started")
        {
            store.Initialize(Products);
            host.Step();
        }
        if (obstacle == "a purchase on the sheet") store.Purchase("com.test.starter", Completed, Failed);
        var open = store.Sheet;

        store.Purchase(obstacle == "unknown product" ? "com.test.unknown" : "com.test.rubies", Completed, Failed);
        Assert.Empty(answers);
        host.Step();

        Assert.Equal([answer], answers);
        Assert.Same(open, store.Sheet);
    }

    [Fact]
    public void The_test_store_keeps_a_purchase_waiting_until_the_test_answers_it()
    {
        var store = new ScriptedStoreService { HoldInitialization = true };
        store.Initialize(Products);
        host.Step();
        Assert.False(store.IsInitialized);
        store.FinishInitialization();
        Assert.True(store.IsInitialized);

        store.Purchase("com.test.rubies", Completed, Failed);
        host.RunFor(1f);
        Assert.Empty(answers);
        Assert.Equal("com.test.rubies", store.PendingProductId);
        store.Confirm();
        store.Purchase("com.test.starter", Completed, Failed);
        store.Cancel();
        store.Purchase("com.test.starter", Completed, Failed);
        store.Fail(PurchaseFailureReason.PaymentDeclined);

        Assert.Equal(["completed com.test.rubies with a receipt", "failed com.test.starter UserCancelled", "failed com.test.starter PaymentDeclined"], answers);
        Assert.Equal(["com.test.rubies", "com.test.starter", "com.test.starter"], store.Purchases);
        Assert.Null(store.PendingProductId);
        Assert.Throws<InvalidOperationException>(store.Confirm);
    }
}
