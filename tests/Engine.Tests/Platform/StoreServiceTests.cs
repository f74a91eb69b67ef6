/*
 * Checks the two stores behind the game's purchases: DesktopStoreService, which shows a sheet with
 * Buy and Cancel, and ScriptedStoreService, which the test itself answers. A purchase runs from
 * Initialize through Purchase to exactly one answer, and its transaction stays unfinished until
 * FinishTransaction. Unfinished transactions are delivered again at the next Initialize, which the
 * desktop store manages by keeping them in a file. The callbacks write into answers and delivered,
 * which the tests compare with the expected lists.
 */
using System.Text.Json;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class StoreServiceTests : IDisposable
{
    /// <summary>
    /// The products handed to each store; what is not listed here counts as unknown to it.
    /// </summary>
    static readonly StoreProductDefinition[] Products =
    [
        new("com.test.rubies", "Pile of Rubies", "120 rubies", 4.99m),
        new("com.test.starter", "Starter Pack", "60 rubies, Double Coins x2", 0.99m),
    ];

    readonly TestHost host = new();
    /// <summary>
    /// What the purchase callbacks said, in order, as short texts; a second answer to the same
    /// purchase would show up as an extra entry.
    /// </summary>
    readonly List<string> answers = [];
    /// <summary>
    /// The ids of transactions handed over outside a purchase, through the callback given to
    /// Initialize.
    /// </summary>
    readonly List<string> delivered = [];

    public void Dispose() => host.Dispose();

    void Completed(StoreProduct product) => answers.Add("completed " + product.Id + " " + TransactionId(product.Receipt));

    /// <summary>
    /// The product is null when the store could not look it up, which is written as "-".
    /// </summary>
    void Failed(StoreProduct? product, PurchaseFailureReason reason) => answers.Add("failed " + (product?.Id ?? "-") + " " + reason);

    /// <summary>
    /// Reduces the id in the receipt to whether there is one, so that expected answers need not
    /// know the number. A null receipt makes the parse throw and fails the test.
    /// </summary>
    static string TransactionId(string? receipt) =>
        JsonDocument.Parse(receipt!).RootElement.GetProperty("TransactionID").GetString() is { Length: > 0 } id ? "with a receipt" : "without";

    // A run of the desktop store on the host's data folder, started and listed; unfinished transactions go to delivered.
    DesktopStoreService StartedDesktopStore(string? settings = null)
    {
        // The settings are put in before the store is taken from PlatformServices, so that they
        // hold for the whole run; null leaves the current ones alone.
        if (settings is not null) GameSettings.Use(GameSettings.FromJson(settings));
        PlatformServices.Reset();
        var store = Assert.IsType<DesktopStoreService>(PlatformServices.Store);
        store.Initialize(Products, null, p => delivered.Add(p.TransactionId));
        // The extra 0.1 s makes sure that the start delay is over even if the frames do not add up
        // to it exactly.
        host.RunFor(DesktopStoreService.StartSeconds + 0.1f);
        return store;
    }

    // Buy on the sheet, then the processing time.
    string Buy(DesktopStoreService store, string productId = "com.test.rubies")
    {
        // Stays empty if the purchase does not complete; a failure goes to answers instead.
        string id = "";
        store.Purchase(productId, p => id = p.TransactionId, Failed);
        // The sheet is there as soon as Purchase returns, so it can be tapped without running a
        // frame first.
        host.Tap(store.Sheet!.buyButton!);
        host.RunFor(DesktopStoreService.ProcessingSeconds + 0.1f);
        return id;
    }

    [Fact]
    public void The_desktop_store_lists_the_products_it_is_handed_1_s_after_start_up_with_dollar_prices()
    {
        PlatformServices.Reset();
        var store = PlatformServices.Store;
        int initialized = 0;

        store.Initialize(Products, () => initialized++);
        // At 0.9 s the store must not be ready and must list nothing; the next run takes it to 1.1
        // s, past the one second delay.
        host.RunFor(0.9f);
        Assert.False(store.IsInitialized);
        Assert.Null(store.GetProduct("com.test.rubies"));
        host.RunFor(0.2f);

        Assert.True(store.IsInitialized);
        Assert.Equal(1, initialized);
        var product = store.GetProduct("com.test.rubies")!;
        // The receipt is null because nothing has been bought yet.
        Assert.Equal(("Pile of Rubies", "120 rubies", "US$4.99", 4.99m, (string?)null),
            (product.Title, product.Description, product.PriceText, product.Price, product.Receipt));
        Assert.Null(store.GetProduct("com.test.unknown"));
    }

    /// <summary>
    /// With storeFails true, Buy ends in PaymentDeclined; a number picks the reason, as 6 does for
    /// DuplicateTransaction, while false and 99 let the purchase go through. Cancel is answered as
    /// UserCancelled even when the store is set to fail.
    /// </summary>
    public static TheoryData<string, string?, string> SheetAnswers => new()
    {
        // button pressed, settings, answer
        { "Buy", null, "completed com.test.starter with a receipt" },
        { "Cancel", null, "failed com.test.starter UserCancelled" },
        { "Buy", """{ "storeFails": true }""", "failed com.test.starter PaymentDeclined" },
        { "Cancel", """{ "storeFails": true }""", "failed com.test.starter UserCancelled" },
        { "Buy", """{ "storeFails": false }""", "completed com.test.starter with a receipt" },
        { "Buy", """{ "storeFails": 6 }""", "failed com.test.starter DuplicateTransaction" },
        { "Buy", """{ "storeFails": 99 }""", "completed com.test.starter with a receipt" },
    };

    [Theory]
    [MemberData(nameof(SheetAnswers))]
    public void A_purchase_waits_on_the_sheet_and_its_buttons_answer_it_once(string button, string? settings, string answer)
    {
        var store = StartedDesktopStore(settings);

        store.Purchase("com.test.starter", Completed, Failed);
        // A second without a tap must bring no answer, and it gives the sheet time to reach the
        // resting position checked below.
        host.RunFor(1f);
        var sheet = store.Sheet!;
        Assert.Empty(answers);
        Assert.Equal(("Starter Pack", "60 rubies, Double Coins x2", "US$0.99"), (sheet.titleText!.text, sheet.descriptionText!.text, sheet.priceText!.text));
        Assert.Contains(sheet.GetComponentsInChildren<UIText>(), t => t.text == StoreSheet.SimulatedText);
        Assert.Equal(0f, sheet.sheet!.anchoredPosition.Y, 3);

        var pressed = button == "Buy" ? sheet.buyButton! : sheet.cancelButton!;
        var other = button == "Buy" ? sheet.cancelButton! : sheet.buyButton!;
        host.Tap(pressed);
        // The second button is tapped after the first has decided, and must change nothing.
        host.Tap(other);
        host.Step();
        // Cancel is answered by now, but Buy first shows the processing text. The checks fall
        // about 0.1 s before and 0.1 s after ProcessingSeconds, so the answer can come neither
        // early nor late.
        if (button == "Buy")
        {
            Assert.Empty(answers);
            Assert.True(sheet.statusText!.gameObject.activeInHierarchy);
            Assert.Equal("Processing\u2026", sheet.statusText.text);
            host.RunFor(DesktopStoreService.ProcessingSeconds - 0.1f);
            Assert.Empty(answers);
            host.RunFor(0.2f);
        }

        Assert.Equal([answer], answers);
        // The sheet must be destroyed and also let go by the store, which would otherwise still
        // seem to have a purchase open.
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
            // One second is enough for the processing, so the next purchase does not meet a
            // pending one.
            host.RunFor(1f);
        }

        // The same product is bought twice, so the receipts can differ only if each purchase gets
        // its own transaction id.
        Assert.Equal(2, receipts.Distinct().Count());
        Assert.All(receipts, r =>
        {
            var root = JsonDocument.Parse(r).RootElement;
            Assert.Equal(("Simulated", ""), (root.GetProperty("Store").GetString(), root.GetProperty("Payload").GetString()));
            Assert.True(StoreTransactionFile.TryNumber(root.GetProperty("TransactionID").GetString()!, out _));
        });
    }

    /// <summary>
    /// In the second row the game stops while the purchase is still processing. Its transaction is
    /// delivered at the next start all the same, so it must be recorded when Buy is pressed and not
    /// on completion.
    /// </summary>
    public static TheoryData<string, bool, string[]> Restarts => new()
    {
        // when the game stops, whether it finished the transaction first, transactions delivered at the next start
        { "after the completion", false, ["SIM-1"] },
        { "right after Buy", false, ["SIM-1"] },
        { "after the completion", true, [] },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_confirmed_transaction_stays_in_the_stores_file_until_the_game_finishes_it(string stop, bool finished, string[] next)
    {
        // A file whose next number is 1 makes the first transaction SIM-1, which the rows can then
        // name.
        File.WriteAllText(DesktopStoreService.FilePath, """{ "next": 1, "unfinished": [] }""");
        var store = StartedDesktopStore();
        string id = "";
        store.Purchase("com.test.rubies", p => id = p.TransactionId, Failed);
        host.Tap(store.Sheet!.buyButton!);
        if (stop == "after the completion") host.RunFor(1f);
        // The window closes: the sheet goes with it, its processing unfinished.
        else EngineObject.Destroy(store.Sheet!.gameObject);
        // Finishing takes the transaction out of the store's file, so the next start has nothing
        // to deliver.
        if (finished) store.FinishTransaction(id);
        // The second store reads the file, so pending writes have to reach the disk first.
        host.WaitForSaves();

        StartedDesktopStore();
        Assert.Equal(next, delivered);
        // The id is still empty when the sheet went before completion: the callback was not
        // called, and only the delivery at the next start tells the game.
        Assert.Equal(stop == "after the completion" ? "SIM-1" : "", id);
    }

    /// <summary>
    /// A bad entry is dropped alone: a repeated id, a wrong prefix, a missing number, a product
    /// with a space, an id that is not a text, an entry that is not an object, or a number too big
    /// for 64 bits. A fault in the file as a whole, such as no valid next number, deep nesting, 101
    /// entries or too many bytes, puts the file aside and delivers nothing. A transaction for a
    /// product not on sale is held back, and the file stays.
    /// </summary>
    public static TheoryData<string, string, string[], bool> StoreFiles => new()
    {
        // case, the file's text, transactions delivered, whether the file was put aside
        { "good", """{"next":9,"unfinished":[{"transaction":"SIM-3","product":"com.test.rubies"},{"transaction":"SIM-4","product":"com.test.starter"}]}""", ["SIM-3", "SIM-4"], false },
        { "bad entries dropped alone", """{"next":9,"unfinished":[{"transaction":"SIM-3","product":"com.test.rubies"},{"transaction":"SIM-3","product":"com.test.rubies"},{"transaction":"X-1","product":"com.test.rubies"},{"transaction":"SIM-","product":"com.test.rubies"},{"transaction":"SIM-5","product":"com test"},{"transaction":5,"product":"com.test.rubies"},"SIM-6",{"transaction":"SIM-99999999999999999999","product":"com.test.rubies"}]}""", ["SIM-3"], false },
        { "unsold product waits", """{"next":9,"unfinished":[{"transaction":"SIM-3","product":"com.test.gone"}]}""", [], false },
        { "not JSON", "SIM-3 com.test.rubies", [], true },
        { "an array", """[{"transaction":"SIM-3","product":"com.test.rubies"}]""", [], true },
        { "no number", """{"unfinished":[{"transaction":"SIM-3","product":"com.test.rubies"}]}""", [], true },
        { "negative number", """{"next":-4,"unfinished":[{"transaction":"SIM-3","product":"com.test.rubies"}]}""", [], true },
        { "deep", """{"next":9,"unfinished":[{"transaction":"SIM-3","product":"com.test.rubies","x":[[[[[]]]]]}]}""", [], true },
        { "too many", """{"next":9,"unfinished":[""" + string.Join(",", Enumerable.Range(1, 101).Select(i => "{\"transaction\":\"SIM-" + i + "\",\"product\":\"com.test.rubies\"}")) + "]}", [], true },
        { "too large", """{"next":9,"unfinished":[],"pad":" """ + new string('x', StoreTransactionFile.MaxBytes) + "\"}", [], true },
    };

    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void The_stores_file_is_read_strictly_and_a_damaged_one_is_put_aside(string name, string text, string[] expected, bool putAside)
    {
        // Written before the store starts, since it reads its file on the way up.
        File.WriteAllText(DesktopStoreService.FilePath, text);

        var store = StartedDesktopStore();

        Assert.True(expected.SequenceEqual(delivered), name + ": " + string.Join(",", delivered));
        // A damaged file is kept under the name with .bad added.
        Assert.Equal(putAside, File.Exists(DesktopStoreService.FilePath + ".bad"));
        // A new id never repeats one the file named, nor, without a file, one of an earlier run.
        var id = Buy(store);
        Assert.True(StoreTransactionFile.TryNumber(id, out var number));
        // With a readable file the new number starts from its next value, 9. With the file put
        // aside the earlier numbers are unknown, so the new one has to be 1000 or more to stay
        // clear of them.
        Assert.True(number >= (putAside ? 1000 : 9), name + ": " + id);
    }

    /// <summary>
    /// The first two rows have no product to name and answer with "-"; the third names the product
    /// just asked for, not the one on the sheet.
    /// </summary>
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
            host.RunFor(DesktopStoreService.StartSeconds + 0.1f);
        }
        // Takes up the sheet with another product, which is left unanswered.
        if (obstacle == "a purchase on the sheet") store.Purchase("com.test.starter", Completed, Failed);
        // Null unless a purchase is already on the sheet; the last check compares with it, so a
        // refusal may neither open a sheet nor replace the open one.
        var open = store.Sheet;

        store.Purchase(obstacle == "unknown product" ? "com.test.unknown" : "com.test.rubies", Completed, Failed);
        // The refusal must not come from inside Purchase, where a caller would not expect its
        // callback yet.
        Assert.Empty(answers);
        host.Step();

        Assert.Equal([answer], answers);
        Assert.Same(open, store.Sheet);
    }

    [Fact]
    public void The_test_store_keeps_a_purchase_waiting_until_the_test_answers_it()
    {
        // Holding keeps the store from being ready after one frame, which is otherwise enough for
        // it.
        var store = new ScriptedStoreService { HoldInitialization = true };
        store.Initialize(Products);
        host.Step();
        Assert.False(store.IsInitialized);
        store.FinishInitialization();
        Assert.True(store.IsInitialized);

        store.Purchase("com.test.rubies", Completed, Failed);
        // Unlike the desktop store, this one shows no sheet and waits for Confirm, Cancel or Fail.
        host.RunFor(1f);
        Assert.Empty(answers);
        Assert.Equal("com.test.rubies", store.PendingProductId);
        store.Confirm();
        store.Purchase("com.test.starter", Completed, Failed);
        store.Cancel();
        store.Purchase("com.test.starter", Completed, Failed);
        store.Fail(PurchaseFailureReason.PaymentDeclined);

        Assert.Equal(["completed com.test.rubies with a receipt", "failed com.test.starter UserCancelled", "failed com.test.starter PaymentDeclined"], answers);
        // Purchases lists each product asked for in call order, whatever the answer was.
        Assert.Equal(["com.test.rubies", "com.test.starter", "com.test.starter"], store.Purchases);
        Assert.Null(store.PendingProductId);
        // With no purchase pending, Confirm throws, so a test that answers too often is caught.
        Assert.Throws<InvalidOperationException>(() => store.Confirm());
    }

    [Fact]
    public void The_test_store_answers_by_itself_when_told_and_delivers_unfinished_transactions_again()
    {
        var store = new ScriptedStoreService();
        store.Initialize(Products, null, p => delivered.Add(p.TransactionId));
        host.Step();

        // With Complete or Fail set, a purchase is answered within the next frame without a
        // further call from the test.
        store.Answer = ScriptedStoreAnswer.Complete;
        store.Purchase("com.test.rubies", Completed, Failed);
        host.Step();
        store.Answer = ScriptedStoreAnswer.Fail;
        store.FailReason = PurchaseFailureReason.SignatureInvalid;
        store.Purchase("com.test.starter", Completed, Failed);
        host.Step();
        Assert.Equal(["completed com.test.rubies with a receipt", "failed com.test.starter SignatureInvalid"], answers);

        store.Answer = ScriptedStoreAnswer.Manual;
        store.Purchase("com.test.starter", Completed, Failed);
        // The purchase goes through but the game is not told, as if it had stopped at that moment:
        // answers stays at two, and the returned id remains unfinished.
        var unheard = store.Confirm(delivered: false);
        Assert.Equal(2, answers.Count);
        // The ruby purchase completed above is still unfinished, because completing a purchase
        // does not finish its transaction.
        var first = store.Unfinished[0];
        store.DeliverAgain(first);
        store.FinishTransaction(first);
        // From here a finish gets lost on its way to the store, so the second transaction is
        // missing from Finished and stays open.
        store.LoseFinishes = true;
        store.FinishTransaction(unheard);
        Assert.Equal([first], delivered);
        Assert.Equal([first], store.Finished);

        store.Initialize(Products, null, p => delivered.Add(p.TransactionId));
        host.Step();
        // Starting again delivers only the transaction whose finish was lost; the first entry is
        // still the one from DeliverAgain.
        Assert.Equal([first, unheard], delivered);
    }
}
