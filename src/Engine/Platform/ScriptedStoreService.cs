namespace Lumivel.Engine;

/// <summary>
/// A store for tests: it lists the products it is handed, counts every call and keeps each purchase
/// waiting until the test answers it as the player would (<see cref="Confirm"/>, <see cref="Cancel"/>,
/// <see cref="Fail"/>), or answers on the next frame as <see cref="Answer"/> says. Start-up answers on the
/// next frame unless <see cref="HoldInitialization"/> keeps it back. Like a real store it keeps each
/// completed transaction until the game finishes it and delivers the unfinished ones after every start-up;
/// one object serves the runs of a test host, as the store outlives the game.
/// </summary>
public sealed class ScriptedStoreService : IStoreService
{
    readonly Dictionary<string, StoreProduct> catalog = new(StringComparer.Ordinal);
    readonly List<string> asked = [];
    readonly List<StoreProduct> unfinished = [];
    readonly List<string> finished = [];
    (StoreProduct Product, Action<StoreProduct> Completed, Action<StoreProduct?, PurchaseFailureReason> Failed)? pending;
    Action? heldInitialization;
    Action<StoreProduct>? deliver;
    int transactions;

    public bool IsInitialized { get; private set; }

    /// <summary>Keeps start-up from finishing until <see cref="FinishInitialization"/>.</summary>
    public bool HoldInitialization { get; set; }

    public int InitializeCount { get; private set; }

    /// <summary>How purchases are answered; the test answers them itself unless set.</summary>
    public ScriptedStoreAnswer Answer { get; set; }

    /// <summary>The reason purchases fail with under <see cref="ScriptedStoreAnswer.Fail"/>.</summary>
    public PurchaseFailureReason FailReason { get; set; } = PurchaseFailureReason.PaymentDeclined;

    /// <summary>The game's finishes are lost, as when it is killed between its save and the finish.</summary>
    public bool LoseFinishes { get; set; }

    /// <summary>The product ids of every purchase asked for, in order.</summary>
    public IReadOnlyList<string> Purchases => asked;

    /// <summary>The product of the purchase waiting for an answer.</summary>
    public string? PendingProductId => pending?.Product.Id;

    /// <summary>Transaction ids completed and not yet finished by the game, oldest first.</summary>
    public IReadOnlyList<string> Unfinished => unfinished.ConvertAll(p => p.TransactionId);

    /// <summary>Transaction ids the game finished, in order.</summary>
    public IReadOnlyList<string> Finished => finished;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action? initialized = null, Action<StoreProduct>? unfinished = null)
    {
        ArgumentNullException.ThrowIfNull(products);
        InitializeCount++;
        // A new run of the game: what the last one asked dies with it.
        IsInitialized = false;
        pending = null;
        deliver = unfinished;
        var listed = new List<StoreProduct>(products.Count);
        foreach (var definition in products) listed.Add(StoreProduct.From(definition));
        void Finish()
        {
            foreach (var product in listed) catalog.TryAdd(product.Id, product);
            IsInitialized = true;
            initialized?.Invoke();
            foreach (var product in this.unfinished.ToArray()) deliver?.Invoke(product);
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
        else
        {
            pending = (product, completed, failed);
            if (Answer == ScriptedStoreAnswer.Complete) world.Post(() => Confirm());
            else if (Answer == ScriptedStoreAnswer.Fail) world.Post(() => Fail(FailReason));
        }
    }

    public void FinishTransaction(string transactionId)
    {
        if (LoseFinishes) return;
        int index = unfinished.FindIndex(p => p.TransactionId == transactionId);
        if (index < 0) return;
        unfinished.RemoveAt(index);
        finished.Add(transactionId);
    }

    /// <summary>
    /// The player pays: the waiting purchase completes with a receipt. With <paramref name="delivered"/> false
    /// the store has the payment but the game never hears of it, as when it closes right after "Buy". A
    /// <paramref name="receipt"/> given goes instead of the store's own, as a store that sends a bad one.
    /// </summary>
    public string Confirm(bool delivered = true, string? receipt = null)
    {
        var (product, completed, _) = TakePending();
        transactions++;
        var paid = product with { Receipt = receipt ?? StoreProduct.ReceiptFor("Scripted", "scripted." + transactions) };
        unfinished.Add(paid);
        if (delivered) completed(paid);
        return paid.TransactionId;
    }

    /// <summary>The store hands an unfinished transaction to the game once more, as stores do.</summary>
    public void DeliverAgain(string transactionId)
    {
        var product = unfinished.Find(p => p.TransactionId == transactionId)
            ?? throw new InvalidOperationException("No unfinished transaction " + transactionId);
        deliver?.Invoke(product);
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
