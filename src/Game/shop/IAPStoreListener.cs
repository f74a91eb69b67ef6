// The game's side of the store. Once the player record is loaded (the login screen has settled the
// player's language by then) it starts the store with the products of the built-in pack catalog (their
// names and contents in that language, their prices in dollars); a purchase button that needs it earlier
// starts it then. It keeps the enabled purchase buttons and starts purchases. A completed transaction has
// one receiver: the button that started it while that is enabled, else a silent processer that grants
// from the built-in catalog; one already granted is only finished. A grant is one step: the transaction
// remembered, the offer's handler and the button's bookkeeping, the record and preferences saved, and
// only then the transaction finished, so a kill at any moment neither loses nor doubles it.
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IAPStoreListener : PersistentSingleton<IAPStoreListener>
{
    const string NameKey = "iap_name_";

    readonly List<IAPButton> buttons = [];
    readonly HashSet<string> catalogIds = new(StringComparer.Ordinal);
    bool started;
    IAPSilentProcesser? silent;

    /// <summary>The store has its product listings.</summary>
    public bool IsInitialized => PlatformServices.Store.IsInitialized;

    // The silent processer for transactions the store delivers again after start-up; it grants once the record is loaded.
    protected override void Start() => silent ??= IAPSilentProcesser.Create(canProcessIAP: false);

    protected override void Update()
    {
        if (!started && DataController.IsAwake && DataController.Instance.RecordLoaded) StartStore();
    }

    /// <summary>Hands the store the catalog's products, once per run.</summary>
    public void StartStore()
    {
        if (started) return;
        started = true;
        var products = Products(IAPPackHelper.BuiltInCatalog(), BuiltInItems());
        foreach (var product in products) catalogIds.Add(product.Id);
        PlatformServices.Store.Initialize(products, null, product => OnPurchaseCompleted(null, product));
    }

    /// <summary>Whether the store's catalog holds the product.</summary>
    public bool HasProductInCatalog(string productId)
    {
        StartStore();
        return catalogIds.Contains(productId);
    }

    public StoreProduct? GetProduct(string productId) => PlatformServices.Store.GetProduct(productId);

    public void AddButton(IAPButton button)
    {
        StartStore();
        if (!buttons.Contains(button)) buttons.Add(button);
    }

    public void RemoveButton(IAPButton button) => buttons.Remove(button);

    /// <summary>Whether the button is enabled and registered, so a purchase it started still reaches it.</summary>
    public bool IsListening(IAPButton button) => button.isActiveAndEnabled && buttons.Contains(button);

    /// <summary>Asks the store for the button's product; the answer goes to that button while it is enabled.</summary>
    public void InitiatePurchase(IAPButton button)
    {
        StartStore();
        var productId = button.productId;
        PlatformServices.Store.Purchase(productId, product => OnPurchaseCompleted(button, product),
            (product, reason) => OnPurchaseFailed(button, new PurchaseFailure(product, reason)));
    }

    // starter: the button whose tap started the purchase; null for a transaction delivered again.
    void OnPurchaseCompleted(IAPButton? starter, StoreProduct product)
    {
        Utilities.DebugIAP("Purchase complete: " + product.Id);
        var data = DataController.Instance;
        if (data.RecordLoaded && FinishIfGranted(product))
        {
            if (starter is not null) CookingIAPButton.EndWait();
            return;
        }
        if (starter is not null && IsListening(starter) && starter.productId == product.Id && data.RecordLoaded)
        {
            Grant(product, () => starter.ProcessPurchase(product), starter.consumePurchase);
            return;
        }
        if (starter is not null) CookingIAPButton.EndWait();
        if (!EngineObject.IsAlive(silent) || !silent!.IsCollecting) silent = IAPSilentProcesser.Create(canProcessIAP: data.RecordLoaded);
        silent.Collect(product, (starter as CookingIAPButton)?.whereStr ?? IAPSilentProcesser.WhereStr);
    }

    void OnPurchaseFailed(IAPButton starter, PurchaseFailure failure)
    {
        Utilities.DebugIAP("Purchase failed: " + starter.productId + " " + failure.Reason);
        if (IsListening(starter)) starter.ProcessFailure(failure);
        else if (starter is CookingIAPButton cooking) cooking.OnFailPurchase(failure);
    }

    /// <summary>A transaction granted before is only finished: no grant and no bookkeeping. True when it was.</summary>
    public static bool FinishIfGranted(StoreProduct product)
    {
        var transactionId = product.TransactionId;
        if (transactionId.Length == 0 || !DataController.Instance.IsTransactionGranted(transactionId)) return false;
        Log.Info("Store: transaction " + transactionId + " was granted before; finished without a grant");
        PlatformServices.Store.FinishTransaction(transactionId);
        return true;
    }

    /// <summary>
    /// A paid grant in one step: the transaction remembered first, so every save made during the grant carries
    /// it; the grant with its bookkeeping; the record and preferences saved; only then, when asked, the
    /// transaction finished, so the store keeps it until the grant is on disk.
    /// </summary>
    public static void Grant(StoreProduct product, Action grant, bool finish = true)
    {
        var data = DataController.Instance;
        var transactionId = product.TransactionId;
        if (transactionId.Length > 0) data.RecordGrantedTransaction(transactionId);
        grant();
        data.SaveData(false);
        if (finish && transactionId.Length > 0) PlatformServices.Store.FinishTransaction(transactionId);
    }

    /// <summary>The store's listing of the catalog: the name by the id's last part, the contents in words.</summary>
    public static List<StoreProductDefinition> Products(Packs catalog, ItemsData items)
    {
        var products = new List<StoreProductDefinition>(catalog.packs.Length);
        foreach (var pack in catalog.packs)
        {
            if (string.IsNullOrEmpty(pack.id)) continue;
            products.Add(new StoreProductDefinition(pack.id, ProductName(pack.id), Contents(pack, items),
                decimal.Round((decimal)pack.price, 2)));
        }
        return products;
    }

    // "com.vardelo.zazo.lumivel.starterpack90" is named by "iap_name_starterpack"; a language without the
    // name gets the English one, as a store shows its default listing.
    static string ProductName(string productId)
    {
        var last = productId[(productId.LastIndexOf('.') + 1)..].TrimEnd("0123456789".ToCharArray());
        return LocalizationManager.GetTranslation(NameKey + last, EnglishText(NameKey + last) ?? last);
    }

    static string? EnglishText(string key)
    {
        var text = TextAssets.Load(LocalizationManager.Folder + "English");
        if (text is null) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(key, out var value)
                && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static string Contents(Pack pack, ItemsData items)
    {
        var text = new StringBuilder();
        if (pack.rubyAmount > 0) Append(text, Format("iap_contents_rubies", "{0} rubies", pack.rubyAmount));
        if (pack.unlimitedEnergyTime > 0) Append(text, Format("iap_contents_energy", "{0} min of unlimited energy", pack.unlimitedEnergyTime));
        for (int i = 0; i < pack.itemIds.Length && i < pack.itemAmounts.Length; i++)
        {
            var name = items.GetItemName(pack.itemIds[i]);
            Append(text, (name.Length > 0 ? name : pack.itemIds[i].ToString(CultureInfo.InvariantCulture)) + " x" + pack.itemAmounts[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    static string Format(string key, string fallback, int amount) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(key, EnglishText(key) ?? fallback), amount);

    static void Append(StringBuilder text, string part)
    {
        if (text.Length > 0) text.Append(", ");
        text.Append(part);
    }

    static ItemsData BuiltInItems() =>
        JsonMapper.TryFromJson<ItemsData>(TextAssets.Load("item_config"), out var items) ? items : new ItemsData();
}
