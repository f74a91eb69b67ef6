// The game's side of the store. The first time a purchase button needs the store it starts it with the
// products of the built-in pack catalog (their names and contents in the player's language, which the
// login screen has settled by then, and their prices in dollars). It keeps the purchase buttons that are
// enabled, starts purchases and hands each answer to every enabled button of that product. A purchase that
// ends while no button of its product is enabled reaches no one.
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IAPStoreListener : PersistentSingleton<IAPStoreListener>
{
    const string NameKey = "iap_name_";

    readonly List<IAPButton> buttons = [];
    readonly List<IAPButton> answering = [];
    readonly HashSet<string> catalogIds = new(StringComparer.Ordinal);
    bool started;

    /// <summary>The store has its product listings.</summary>
    public bool IsInitialized => PlatformServices.Store.IsInitialized;

    /// <summary>Hands the store the catalog's products, once per run.</summary>
    public void StartStore()
    {
        if (started) return;
        started = true;
        var products = Products(IAPPackHelper.BuiltInCatalog(), BuiltInItems());
        foreach (var product in products) catalogIds.Add(product.Id);
        PlatformServices.Store.Initialize(products);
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

    /// <summary>Asks the store for the product; the answer goes to the enabled buttons of that product.</summary>
    public void InitiatePurchase(string productId)
    {
        StartStore();
        PlatformServices.Store.Purchase(productId, OnPurchaseCompleted,
            (product, reason) => OnPurchaseFailed(productId, new PurchaseFailure(product, reason)));
    }

    void OnPurchaseCompleted(StoreProduct product)
    {
        foreach (var button in Answering(product.Id)) button.ProcessPurchase(product);
        Utilities.DebugIAP("Purchase complete: " + product.Id);
    }

    void OnPurchaseFailed(string productId, PurchaseFailure failure)
    {
        foreach (var button in Answering(productId)) button.ProcessFailure(failure);
        Utilities.DebugIAP("Purchase failed: " + productId + " " + failure.Reason);
    }

    // A copy: a handler may close its panel, and so disable buttons, while the answer goes round.
    List<IAPButton> Answering(string productId)
    {
        answering.Clear();
        foreach (var button in buttons)
        {
            if (button.productId == productId && button.isActiveAndEnabled) answering.Add(button);
        }
        return answering;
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
