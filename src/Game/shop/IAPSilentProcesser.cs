// Grants purchases that completed where no offer's button received them: transactions the store delivers
// again after start-up, and purchases whose button closed before the answer came. It collects them, waits
// 1 s of game time and then until it may process (the player record is loaded), grants each from the
// built-in pack catalog with the purchase bookkeeping in one step per transaction (each saved before its
// transaction is finished), and goes. One that has processed takes no more; the store listener makes a
// new one.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IAPSilentProcesser : Behaviour
{
    /// <summary>The placement its grants are logged with when no button named one.</summary>
    public const string WhereStr = "silent";

    const string Source = "iap";

    static readonly WaitForSeconds FirstWait = new(1f);

    /// <summary>Product ids of the collected purchases, in order.</summary>
    public readonly List<string> iapPacks = [];

    /// <summary>The grants wait until this is true; a processer made at start-up sets it once the record is loaded.</summary>
    public bool canProcessIAP;

    readonly List<(StoreProduct Product, string Where)> purchases = [];
    bool processed;

    /// <summary>Still collecting: it has not processed yet.</summary>
    public bool IsCollecting => !processed;

    /// <summary>A processer on an object of its own that survives scene changes.</summary>
    public static IAPSilentProcesser Create(bool canProcessIAP)
    {
        var obj = new SceneObject(nameof(IAPSilentProcesser));
        DontDestroyOnLoad(obj);
        var processer = obj.AddComponent<IAPSilentProcesser>();
        processer.canProcessIAP = canProcessIAP;
        return processer;
    }

    /// <summary>A completed purchase to grant; bound to a button's purchase-complete event.</summary>
    public void OnCompletePurchase(StoreProduct product) => Collect(product, WhereStr);

    public void OnFailPurchase(PurchaseFailure failure) { }

    /// <summary>Collects a completed purchase with the placement its logs name.</summary>
    public void Collect(StoreProduct product, string whereStr)
    {
        iapPacks.Add(product.Id);
        purchases.Add((product, whereStr));
    }

    protected override void Start() => StartCoroutine(Process());

    IEnumerator Process()
    {
        yield return FirstWait;
        while (!canProcessIAP)
        {
            if (DataController.IsAwake && DataController.Instance.RecordLoaded) canProcessIAP = true;
            else yield return null;
        }
        processed = true;
        foreach (var (product, where) in purchases)
        {
            if (IAPStoreListener.FinishIfGranted(product)) continue;
            IAPStoreListener.Grant(product, () =>
            {
                ProcessPurchase(product.Id);
                CookingIAPButton.Bookkeep(product, where);
            });
        }
        Destroy(gameObject);
    }

    /// <summary>Credits the pack's rubies, unlimited energy and boosters from the built-in catalog; an unknown id grants nothing.</summary>
    public void ProcessPurchase(string packId)
    {
        var pack = IAPPackHelper.BuiltInCatalog().GetPackById(packId);
        if (pack is null)
        {
            Log.Warning("Store: " + packId + " is not in the pack catalog; nothing is granted");
            return;
        }
        // A timed offer's pack ends its offer as its own popup's purchase would; the grant's save keeps the mark.
        StarterPackController.MarkBought(packId);
        WinterPackController.MarkBought(packId);
        var data = DataController.Instance;
        if (pack.rubyAmount > 0)
        {
            data.Ruby += pack.rubyAmount;
            QRVController.LogResourceEarn("ruby", Source, pack.rubyAmount);
        }
        if (pack.unlimitedEnergyTime > 0) data.AddUnlimitedEnergy(pack.unlimitedEnergyTime);
        for (int i = 0; i < pack.itemIds.Length && i < pack.itemAmounts.Length; i++)
        {
            data.AddItem(pack.itemIds[i], pack.itemAmounts[i]);
            QRVController.LogResourceEarn(data.GetItemName(pack.itemIds[i]), Source, pack.itemAmounts[i]);
        }
        ChallengePackController.EndOfferOf(packId);
    }
}
