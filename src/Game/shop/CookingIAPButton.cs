// The game's purchase button: a tap starts the store purchase under the "loading" overlay; a completed
// purchase is recorded (the backend's purchase log, the purchase value and player class, the removal of
// interstitial ads, the first-purchase events, the backend's progress log) after the offer's own grant
// handler has run, and a failed one shows the failure. It grants nothing itself.
using System.Globalization;
using System.Numerics;
using System.Text.Json;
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
        IAPStoreListener.Instance.InitiatePurchase(productId);
        QRVController.LogStartIAP(productId, whereStr);
    }

    /// <summary>The button's own listener of a completed purchase; runs after the offer's handler.</summary>
    public void OnCompletePurchase(StoreProduct product)
    {
        AppOpenAdsController.Instance.CountDownCanShowAds();
        CheckIAP(product);
        RewardPurchase(product);
    }

    public void OnFailPurchase(PurchaseFailure failure)
    {
        AppOpenAdsController.Instance.CountDownCanShowAds();
        IAPTransactionStatus.Instance.ShowStatus(false, failure.Product, failure.Reason);
        QRVController.LogFailIAP(productId, whereStr, (int)failure.Reason);
    }

    /// <summary>The backend's purchase log with the store's transaction id; its answer changes nothing.</summary>
    public void CheckIAP(StoreProduct product)
    {
        var level = DataController.Instance.MaxPassedLevelString ?? "";
        var parts = level.Split('_');
        var record = new Inapp.InappData(level, product.Id, TransactionId(product.Receipt), whereStr, parts[0],
            PlayerClassifyController.Instance.GetPlayerClassifyLevel().ToString(CultureInfo.InvariantCulture), "",
            parts.Length > 1 ? parts[1] : "");
        Inapp.Check(record, () => Utilities.DebugIAP("Valid purchase"), () => Log.Error("Invalid purchase"));
    }

    /// <summary>
    /// The bookkeeping of a completed purchase. Every purchase removes interstitial ads. The record is saved
    /// here too: the offer's handler saved before these changes, and a paid removal of ads must not wait
    /// for the next save to reach the disk.
    /// </summary>
    public void RewardPurchase(StoreProduct product)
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
            FirebaseServiceController.Instance.FirstIAPEvent(product.Id, level);
            Preferences.SetInt(FirstIapKey, 1);
            PlatformServices.Analytics.LogEvent("first_inapp",
                [new AnalyticsParameter(AnalyticsNames.LevelName, level), new AnalyticsParameter("source", product.Id)]);
        }
        data.SaveData(false);
        IAPTransactionStatus.Instance.ShowStatus(true, product, CompletedStatus);
        QRVController.LogCompleteIAP(productId, whereStr);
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
    public void Restore() => Log.Warning("Restore button: this platform does not support restoring purchases");

    /// <summary>The store's restore answer: a success also removes interstitial ads.</summary>
    public void OnTransactionsRestored(bool success)
    {
        Log.Info("Transactions restored: " + (success ? "True" : "False"));
        if (success) DataController.Instance.RemoveAds = 1;
    }

    // "{chapter}_{level}_{state}" of the level being played or last chosen; empty before any.
    static string CurrentLevelText(DataController data)
    {
        var level = LevelDataController.Instance.currentLevel;
        if (level is null) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", level.chapter, level.id, data.GetLevelState(level.chapter, level.id));
    }

    // The store's proof of the purchase; a receipt without one logs nothing and sends an empty token.
    static string TransactionId(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt)) return "";
        try
        {
            using var document = JsonDocument.Parse(receipt);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("TransactionID", out var id) && id.ValueKind == JsonValueKind.String
                ? id.GetString()! : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
