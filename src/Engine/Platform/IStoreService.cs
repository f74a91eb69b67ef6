namespace Lumivel.Engine;

/// <summary>
/// The platform's in-app purchase store: it is handed the products the game sells, lists them with their
/// localized texts and prices, and runs one purchase at a time. Call on the main thread; start-up and
/// purchases answer on a later frame on the main thread, never inside the call. No money moves here: a
/// completed purchase is the store's word that the player paid. A completed transaction stays with the
/// store until the game finishes it, and one left unfinished is delivered again after the next start-up.
/// </summary>
public interface IStoreService
{
    /// <summary>The store has its product listings; before that, lookups find nothing.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the store with the products the game sells; <paramref name="initialized"/> runs once it has listed
    /// them, then <paramref name="unfinished"/> once for each completed transaction the game has not finished yet.
    /// </summary>
    void Initialize(IReadOnlyList<StoreProductDefinition> products, Action? initialized = null, Action<StoreProduct>? unfinished = null);

    /// <summary>The store's listing of a product; null before start-up or for an id it does not sell.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>
    /// Asks the player to buy the product. Exactly one of the callbacks runs, later: completed with the
    /// product and its receipt, or failed with the product (null when the store does not list it) and why.
    /// </summary>
    void Purchase(string productId, Action<StoreProduct> completed, Action<StoreProduct?, PurchaseFailureReason> failed);

    /// <summary>The game has granted the transaction and saved that it did: the store forgets it. Unknown ids are ignored.</summary>
    void FinishTransaction(string transactionId);
}
