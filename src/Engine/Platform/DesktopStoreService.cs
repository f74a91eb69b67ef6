using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// The desktop's simulated store. It lists the products the game hands it 1 s of real time after start-up
/// (prices in US dollars, "US$4.99"), and asks for each purchase on a confirmation sheet in the window:
/// "Buy" records the transaction in the store's own file, shows "Processing…" for 0.8 s and completes it
/// with the receipt {"Store":"Simulated","TransactionID":"SIM-n","Payload":""}; "Cancel" fails it as
/// cancelled by the player. No money moves. A transaction stays in the file until the game finishes it,
/// and is delivered again after the next start-up.
/// The settings key "storeFails" makes confirmed purchases fail: true fails every one as a declined
/// payment; a number fails the next one of the run with that <see cref="PurchaseFailureReason"/>
/// (0 unavailable, 1 pending, 2 product unavailable, 3 signature invalid, 4 cancelled, 5 declined,
/// 6 duplicate, 7 unknown), the number the purchase logs carry as "status".
/// </summary>
public sealed class DesktopStoreService : IStoreService
{
    public const string StoreName = "Simulated";

    /// <summary>The settings key that makes confirmed purchases fail.</summary>
    public const string FailSetting = "storeFails";

    /// <summary>Real seconds from start-up to the listings.</summary>
    public const float StartSeconds = 1f;

    /// <summary>Real seconds "Processing…" shows after "Buy".</summary>
    public const float ProcessingSeconds = 0.8f;

    readonly Dictionary<string, StoreProduct> catalog = new(StringComparer.Ordinal);
    StoreTransactionFile? file;
    bool initialized;
    bool purchasing;
    bool failedNext;

    public bool IsInitialized => initialized;

    /// <summary>The open confirmation sheet, while a purchase waits for the player or is processed.</summary>
    public StoreSheet? Sheet { get; private set; }

    /// <summary>The store's own file of unfinished transactions, in the data folder.</summary>
    public static string FilePath => DataFolder.Combine(StoreTransactionFile.FileName);

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action? initialized = null, Action<StoreProduct>? unfinished = null)
    {
        ArgumentNullException.ThrowIfNull(products);
        var listed = new List<StoreProduct>(products.Count);
        foreach (var definition in products) listed.Add(StoreProduct.From(definition));
        World.Require().delayed.Add(null, () =>
        {
            foreach (var product in listed) catalog.TryAdd(product.Id, product);
            file ??= StoreTransactionFile.Read(FilePath, GameClock.UtcNow.Ticks / TimeSpan.TicksPerMillisecond);
            this.initialized = true;
            initialized?.Invoke();
            if (unfinished is not null) DeliverUnfinished(unfinished);
        }, StartSeconds, realtime: true);
    }

    // A copy: the game finishes transactions while they are delivered.
    void DeliverUnfinished(Action<StoreProduct> unfinished)
    {
        var waiting = file!.Unfinished.ToArray();
        foreach (var (transactionId, productId) in waiting)
        {
            if (catalog.TryGetValue(productId, out var product))
                unfinished(product with { Receipt = StoreProduct.ReceiptFor(StoreName, transactionId) });
            else
                Log.Warning("Store: transaction " + transactionId + " is of " + productId + ", which is not sold; it waits");
        }
    }

    public StoreProduct? GetProduct(string productId) =>
        initialized && catalog.TryGetValue(productId, out var product) ? product : null;

    public void Purchase(string productId, Action<StoreProduct> completed, Action<StoreProduct?, PurchaseFailureReason> failed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        ArgumentNullException.ThrowIfNull(failed);
        var world = World.Require();
        if (!initialized)
        {
            world.Post(() => failed(null, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        if (!catalog.TryGetValue(productId, out var product))
        {
            world.Post(() => failed(null, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        if (purchasing)
        {
            world.Post(() => failed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        purchasing = true;
        Sheet = StoreSheet.Open(StoreName, product, () => Buy(product, completed, failed), () => Cancel(product, failed));
    }

    public void FinishTransaction(string transactionId)
    {
        if (file is not null && file.Remove(transactionId)) Log.Debug("Store: transaction " + transactionId + " finished");
    }

    // The player paid: the transaction is on file before the wait, so a game closed now gets it next time.
    void Buy(StoreProduct product, Action<StoreProduct> completed, Action<StoreProduct?, PurchaseFailureReason> failed)
    {
        var failure = Failure();
        string? transactionId = failure is null ? file!.Add(product.Id) : null;
        Sheet?.ShowProcessing(ProcessingSeconds, () =>
        {
            Close();
            if (transactionId is null)
            {
                Log.Warning("Store: the purchase of " + product.Id + " fails as " + failure + " (" + FailSetting + " is set)");
                failed(product, failure!.Value);
                return;
            }
            completed(product with { Receipt = StoreProduct.ReceiptFor(StoreName, transactionId) });
        });
    }

    // The failure the settings ask for: every purchase declined, or the next one with a chosen reason.
    PurchaseFailureReason? Failure()
    {
        var setting = GameSettings.Current.GetJson(FailSetting);
        if (setting == "true") return PurchaseFailureReason.PaymentDeclined;
        if (failedNext || setting is null || !int.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !Enum.IsDefined(typeof(PurchaseFailureReason), number))
            return null;
        failedNext = true;
        return (PurchaseFailureReason)number;
    }

    void Cancel(StoreProduct product, Action<StoreProduct?, PurchaseFailureReason> failed)
    {
        Close();
        failed(product, PurchaseFailureReason.UserCancelled);
    }

    void Close()
    {
        purchasing = false;
        Sheet = null;
    }
}
