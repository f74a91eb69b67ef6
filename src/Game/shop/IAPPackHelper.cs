// Single questions about one store product. Each reads the catalog again (the remote value, else the
// built-in text), so a remote catalog activated later answers the next question.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class IAPPackHelper
{
    public const string CatalogKey = "iap_packs";

    public static float GetPackPrice(string packId) => Catalog().GetPackPrice(packId);

    public static float GetPackLifeTime(string packId) => Catalog().GetPackLifeTime(packId);

    public static int GetPackRubyAmount(string packId) => Catalog().GetPackRubyAmount(packId);

    public static int GetPackUnlimitedEnergyTime(string packId) => Catalog().GetPackUnlimitedEnergyTime(packId);

    public static int[]? GetPackItemIds(string packId) => Catalog().GetPackItemIds(packId);

    public static int[]? GetPackItemAmounts(string packId) => Catalog().GetPackItemAmounts(packId);

    static Packs Catalog() => Read(FirebaseServiceController.Instance.GetIAPPacksData());

    /// <summary>The built-in catalog alone, whatever the remote configuration says.</summary>
    public static Packs BuiltInCatalog() => Read(TextAssets.Load(CatalogKey));

    // A text that does not read is logged and answers as an empty catalog.
    static Packs Read(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new Packs();
        if (JsonMapper.TryFromJson<Packs>(text, out var packs)) return packs;
        Log.Error("The pack catalog " + CatalogKey + " does not read");
        return new Packs();
    }
}
