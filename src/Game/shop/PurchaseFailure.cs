// A purchase the store did not complete: the product (null when the store does not list it) and why.
using Lumivel.Engine;

namespace Lumivel.Game;

public readonly record struct PurchaseFailure(StoreProduct? Product, PurchaseFailureReason Reason);
