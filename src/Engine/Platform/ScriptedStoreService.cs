namespace Lumivel.Engine;

/// <summary>
/// A store for tests: it lists the products it is handed, counts every call and keeps each purchase
/// waiting until the test answers it as the player would (<see cref="Confirm"/>, <see cref="Cancel"/>,
/// <see cref="Fail"/>). Start-up answers on the next frame unless <see cref="HoldInitialization"/> keeps it back.
/// </summary>
public sealed class ScriptedStoreService : IStoreService
{
    readonly Dictionary<string, StoreProduct> catalog = new(StringComparer.Ordinal);
    readonly List<string> asked = [];
    (StoreProduct Product, Action<StoreProduct> Completed, Action<StoreProduct?, PurchaseFailureReason> Failed)? pending;
    Action? heldInitialization;
    int transactions;

    public bool IsInitialized { get; private set; }

    /// <summary>Keeps start-up from finishing until <see cref="FinishInitialization"/>.</summary>
    public bool HoldInitialization { get; set; }

    public int InitializeCount { get; private set; }

    /// <summary>The product ids of every purchase asked for, in order.</summary>
    public IReadOnlyList<string> Purchases => asked;

    /// <summary>The product of the purchase waiting for an answer.</summary>
    public string? PendingProductId => pending?.Product.Id;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action? initialized = null)
    {
        ArgumentNullException.ThrowIfNull(products);
        InitializeCount++;
        var listed = new List<StoreProduct>(products.Count);
        foreach (var definition in products) listed.Add(StoreProduct.From(definition));
        void Finish()
        {
            foreach (var product in listed) catalog.TryAdd(product.Id, product);
            IsInitialized = true;
            initialized?.Invoke();
        }
        if (HoldInitialization) heldInitialization = Finish;
        else World.Require().Post(Finish);
    }

    /// <summary>Lets a held start-up finish now.</summary>
    public void FinishInitialization()
    {
        var finish = heldInitialization;
        heldInitialization = null;
        finish?.Invoke();
    }

    public StoreProduct? GetProduct(string productId) =>
        IsInitialized && catalog.TryGetValue(productId, out var product) ? product : null;

    public void Purchase(string productId, Action<StoreProduct> completed, Action<StoreProduct?, PurchaseFailureReason> failed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        ArgumentNullException.ThrowIfNull(failed);
        asked.Add(productId);
        var world = World.Require();
        if (!IsInitialized) world.Post(() => failed(null, PurchaseFailureReason.PurchasingUnavailable));
        else if (!catalog.TryGetValue(productId, out var product)) world.Post(() => failed(null, PurchaseFailureReason.ProductUnavailable));
        else if (pending is not null) world.Post(() => failed(product, PurchaseFailureReason.ExistingPurchasePending));
        else pending = (product, completed, failed);
    }

    /// <summary>The player pays: the waiting purchase completes with a receipt.</summary>
    public void Confirm()
    {
        var (product, completed, _) = TakePending();
        transactions++;
        completed(product with { Receipt = StoreProduct.ReceiptFor("Scripted", "scripted." + transactions) });
    }

    /// <summary>The player backs out of the waiting purchase.</summary>
    public void Cancel() => Fail(PurchaseFailureReason.UserCancelled);

    /// <summary>The store fails the waiting purchase.</summary>
    public void Fail(PurchaseFailureReason reason)
    {
        var (product, _, failed) = TakePending();
        failed(product, reason);
    }

    (StoreProduct, Action<StoreProduct>, Action<StoreProduct?, PurchaseFailureReason>) TakePending()
    {
        var taken = pending ?? throw new InvalidOperationException("No purchase is waiting");
        pending = null;
        return taken;
    }
}
