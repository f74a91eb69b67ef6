using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// The desktop's store: it lists the products the game hands it (prices in US dollars) and asks for each
/// purchase on a confirmation sheet in the window. "Buy" completes the purchase with a receipt of its own,
/// "Cancel" fails it as cancelled by the player; no money moves. With "storeFails": true in the settings,
/// "Buy" fails as a declined payment instead, so the game's failure path can be seen.
/// </summary>
public sealed class DesktopStoreService : IStoreService
{
    public const string StoreName = "Desktop Store";

    /// <summary>The settings key that makes every confirmed purchase fail.</summary>
    public const string FailSetting = "storeFails";

    readonly Dictionary<string, StoreProduct> catalog = new(StringComparer.Ordinal);
    bool initialized;
    bool purchasing;
    long transactions;

    public bool IsInitialized => initialized;

    /// <summary>The open confirmation sheet, while a purchase waits for the player.</summary>
    public StoreSheet? Sheet { get; private set; }

    static bool FailsPurchases => GameSettings.Current.GetJson(FailSetting) == "true";

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action? initialized = null)
    {
        ArgumentNullException.ThrowIfNull(products);
        var listed = new List<StoreProduct>(products.Count);
        foreach (var definition in products) listed.Add(StoreProduct.From(definition));
        World.Require().Post(() =>
        {
            foreach (var product in listed) catalog.TryAdd(product.Id, product);
            this.initialized = true;
            initialized?.Invoke();
        });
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
        Sheet = StoreSheet.Open(StoreName, product, () => Answer(product, completed, failed), () => Cancel(product, failed));
    }

    void Answer(StoreProduct product, Action<StoreProduct> completed, Action<StoreProduct?, PurchaseFailureReason> failed)
    {
        Close();
        if (FailsPurchases)
        {
            Log.Warning("Store: the purchase of " + product.Id + " fails (" + FailSetting + " is set)");
            failed(product, PurchaseFailureReason.PaymentDeclined);
            return;
        }
        transactions++;
        var transactionId = "desktop." + GameClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + "." + transactions.ToString(CultureInfo.InvariantCulture);
        completed(product with { Receipt = StoreProduct.ReceiptFor(StoreName, transactionId) });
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
