// The game's purchase button: a tap starts the store purchase under the "loading" overlay; a completed
// purchase is recorded (the backend's purchase log, the purchase value and player class, the removal of
// interstitial ads, the first-purchase events, the backend's progress log) after the offer's own grant
// handler has run, and a failed one shows the failure. It grants nothing itself.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;
using QRV.Validator;

namespace Lumivel.Game;

public sealed class CookingIAPButton : IAPButton
{
    public const string FirstIapKey = "first_iap";

    /// <summary>The status the overlay is given for a completed purchase.</summary>
    const PurchaseFailureReason CompletedStatus = PurchaseFailureReason.Unknown;

    public UIText? titleText;
    public UIText? descriptionText;
    public UIText? priceText;

    /// <summary>Where the button is shown (the shop, an offer), sent with the purchase logs.</summary>
    public string whereStr = "";

    Button? button;

    /// <summary>An orange purchase button for the product whose label is its price.</summary>
    public static CookingIAPButton Create(Transform parent, string name, string productId, string whereStr, Vector2 position, Vector2? size = null)
    {
        var clickable = PanelBuilder.AddButton(parent, name, "", PanelButtonStyle.Orange, position, size);
        var store = clickable.gameObject.AddComponent<CookingIAPButton>();
        store.productId = productId;
        store.whereStr = whereStr;
        store.priceText = clickable.GetComponentInChildren<UIText>();
        store.GetDefaultPrice();
        return store;
    }

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (buttonType == IAPButtonType.Purchase)
        {
            if (button)
            {
                button!.onClick.AddListener(PurchaseProduct);
                onPurchaseComplete.AddListener(OnCompletePurchase);
                onPurchaseFailed.AddListener(OnFailPurchase);
            }
            if (string.IsNullOrEmpty(productId)) Log.Error("IAPButton productId is empty");
            else if (!IAPStoreListener.Instance.HasProductInCatalog(productId))
                Log.Warning("The product catalog has no product with the ID \"" + productId + "\"");
        }
        else if (buttonType == IAPButtonType.Restore && button)
        {
            button!.onClick.AddListener(Restore);
        }
    }

    protected override void OnEnable()
    {
        if (buttonType != IAPButtonType.Purchase) return;
        GetDefaultPrice();
        base.OnEnable();
        if (IAPStoreListener.Instance.IsInitialized) UpdateText();
    }

    /// <summary>The tap on a purchase button.</summary>
    public void PurchaseProduct()
    {
        AppOpenAdsController.Instance.BlockAds();
        if (buttonType != IAPButtonType.Purchase) return;
        PlatformServices.Analytics.LogEvent("shop", [new AnalyticsParameter("click_buy", productId)]);
        IAPTransactionStatus.Instance.OpenTransactionOverlay();
        IAPStoreListener.Instance.InitiatePurchase(this);
        Logged("start", () => QRVController.LogStartIAP(productId, whereStr));
    }

    /// <summary>The button's own listener of a completed purchase; runs after the offer's handler.</summary>
    public void OnCompletePurchase(StoreProduct product) => Bookkeep(product, whereStr);

    public void OnFailPurchase(PurchaseFailure failure)
    {
        AppOpenAdsController.Instance.CountDownCanShowAds();
        IAPTransactionStatus.Instance.ShowStatus(false, failure.Product, failure.Reason);
        Logged("failure", () => QRVController.LogFailIAP(productId, whereStr, (int)failure.Reason));
    }

    /// <summary>
    /// The bookkeeping of a completed purchase, for a button or the silent processer: app-open ads re-armed,
    /// the backend's purchase log, then the purchase recorded. The caller saves.
    /// </summary>
    public static void Bookkeep(StoreProduct product, string whereStr)
    {
        AppOpenAdsController.Instance.CountDownCanShowAds();
        CheckIAP(product, whereStr);
        RewardPurchase(product, whereStr);
    }

    /// <summary>The wait for the store is over without a grant here: app-open ads re-armed, the overlay hidden.</summary>
    public static void EndWait()
    {
        AppOpenAdsController.Instance.CountDownCanShowAds();
        IAPTransactionStatus.Instance.ShowStatus(true, null, CompletedStatus);
    }

    public void CheckIAP(StoreProduct product) => CheckIAP(product, whereStr);

    /// <summary>
    /// The backend's purchase log with the store's transaction id. It never throws: a receipt without a
    /// transaction id and a furthest level without its parts send empty texts, and a log that fails is only
    /// logged. Its answer changes nothing; no simulated purchase is called verified here.
    /// </summary>
    public static void CheckIAP(StoreProduct product, string whereStr)
    {
        Logged("check", () =>
        {
            var level = DataController.Instance.MaxPassedLevelString ?? "";
            var parts = level.Split('_');
            var record = new Inapp.InappData(level, product.Id, product.TransactionId, whereStr ?? "", parts[0],
                PlayerClassifyController.Instance.GetPlayerClassifyLevel().ToString(CultureInfo.InvariantCulture), "",
                parts.Length > 1 ? parts[1] : "");
            Inapp.Check(record, () => Utilities.DebugIAP("Valid purchase"), () => Log.Error("Invalid purchase"));
        });
    }

    public void RewardPurchase(StoreProduct product) => RewardPurchase(product, whereStr);

    /// <summary>
    /// The record of a completed purchase: its value and the player class, the removal of interstitial ads,
    /// the first-purchase events, the overlay hidden and the backend's progress log. Every purchase removes
    /// interstitial ads. Nothing is saved here: the grant's step saves it all with the transaction.
    /// </summary>
    public static void RewardPurchase(StoreProduct product, string whereStr)
    {
        var data = DataController.Instance;
        data.UserIapValue += (float)product.Price;
        PlayerClassifyController.Instance.UpdatePlayerClassifyLevel();
        // The attribution service's purchase event goes here once the game has one.
        data.RemoveAds = 1;
        SignalBus.Instance.FireSignal(Signal.AdsRemove);
        if (Preferences.GetInt(FirstIapKey, 0) == 0)
        {
            var level = CurrentLevelText(data);
            Preferences.SetInt(FirstIapKey, 1);
            Logged("first purchase", () =>
            {
                FirebaseServiceController.Instance.FirstIAPEvent(product.Id, level);
                PlatformServices.Analytics.LogEvent("first_inapp",
                    [new AnalyticsParameter(AnalyticsNames.LevelName, level), new AnalyticsParameter("source", product.Id)]);
            });
        }
        IAPTransactionStatus.Instance.ShowStatus(true, product, CompletedStatus);
        Logged("completion", () => QRVController.LogCompleteIAP(product.Id, whereStr));
    }

    // A purchase log that fails is written down and stops nothing of the purchase.
    static void Logged(string what, Action log)
    {
        try
        {
            log();
        }
        catch (Exception e)
        {
            Log.Error("Purchase log (" + what + ") failed: " + e.Message);
        }
    }

    /// <summary>The catalog's price until the store has answered, as "{0}$".</summary>
    public void GetDefaultPrice()
    {
        if (priceText) priceText!.text = IAPPackHelper.GetPackPrice(productId).ToString(CultureInfo.InvariantCulture) + "$";
    }

    /// <summary>The store's own title, description and price text of the product, on the labels that are set.</summary>
    public void UpdateText()
    {
        var product = IAPStoreListener.Instance.GetProduct(productId);
        if (product is null) return;
        if (titleText) titleText!.text = product.Title;
        if (descriptionText) descriptionText!.text = product.Description;
        if (priceText) priceText!.text = product.PriceText;
    }

    /// <summary>The tap on a restore button; only the Windows store restores, and the desktop build is none of those.</summary>
    public void Restore() =>
        Log.Warning("Restore button: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription + " does not support the restore button");

    /// <summary>The store's restore answer: a success shows the restored overlay and removes interstitial ads, saved at once.</summary>
    public void OnTransactionsRestored(bool success)
    {
        Log.Info("Transactions restored: " + (success ? "True" : "False"));
        if (!success) return;
        DatabaseController.Instance.SpawnRestoreOverlay();
        DataController.Instance.RemoveAdsAndSave();
    }

    // "{chapter}_{level}_{state}" of the level being played or last chosen; empty before any.
    static string CurrentLevelText(DataController data)
    {
        var level = LevelDataController.Instance.currentLevel;
        if (level is null) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", level.chapter, level.id, data.GetLevelState(level.chapter, level.id));
    }
}
