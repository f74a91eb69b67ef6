// The store's purchase button: the product it sells, what a tap does (buy or restore), and the events a
// purchase it started raises while the button is enabled. Offers bind their grant handlers to
// onPurchaseComplete when they build the button, so they run before anything the button adds itself.
using Lumivel.Engine;

namespace Lumivel.Game;

public class IAPButton : Behaviour
{
    public string productId = "";
    public IAPButtonType buttonType = IAPButtonType.Purchase;

    /// <summary>Whether the transaction is finished once the purchase-complete event has run and the grant is saved.</summary>
    public bool consumePurchase = true;

    /// <summary>A purchase of the product completed; the store's product with its receipt.</summary>
    public readonly UIEvent<StoreProduct> onPurchaseComplete = new();

    /// <summary>A purchase of the product failed or was cancelled.</summary>
    public readonly UIEvent<PurchaseFailure> onPurchaseFailed = new();

    protected override void OnEnable()
    {
        if (buttonType == IAPButtonType.Purchase) IAPStoreListener.Instance.AddButton(this);
    }

    protected override void OnDisable()
    {
        if (buttonType == IAPButtonType.Purchase && IAPStoreListener.IsAwake) IAPStoreListener.Instance.RemoveButton(this);
    }

    /// <summary>The store's answer: the purchase completed.</summary>
    public void ProcessPurchase(StoreProduct product) => onPurchaseComplete.Invoke(product);

    /// <summary>The store's answer: the purchase did not complete.</summary>
    public void ProcessFailure(PurchaseFailure failure) => onPurchaseFailed.Invoke(failure);
}
