// The customers of every level, as data ("Customers"): the ordinary ones and the special customers a
// player can own, each an id with the colours that tell it apart.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CustomerCatalog
{
    public const string Key = "Customers";

    public KitchenCustomerEntry[] normal = [];
    public KitchenCustomerEntry[] special = [];

    /// <summary>The entry of a special customer; null when the catalog has none with the id.</summary>
    public KitchenCustomerEntry? Special(int id)
    {
        foreach (var entry in special)
        {
            if (entry.id == id) return entry;
        }
        return null;
    }

    /// <summary>The built-in catalog; an empty one (logged) when it is missing or does not read.</summary>
    public static CustomerCatalog Load()
    {
        var text = TextAssets.Load(Key);
        if (text is null)
        {
            Log.Error("[============]Customers: the customer catalog \"" + Key + "\" is missing");
            return new CustomerCatalog();
        }
        if (!JsonMapper.TryFromJson<CustomerCatalog>(text, out var catalog) || catalog is null)
        {
            Log.Error("[============]Customers: the customer catalog \"" + Key + "\" does not read");
            return new CustomerCatalog();
        }
        catalog.normal = Array.FindAll(catalog.normal ?? [], static e => e is not null);
        catalog.special = Array.FindAll(catalog.special ?? [], static e => e is not null);
        return catalog;
    }
}
