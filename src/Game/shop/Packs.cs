// The pack catalog ("iap_packs"); every lookup answers from the first pack with the id.
namespace Lumivel.Game;

/// <summary>
/// Searches the array afresh on each lookup; for an unknown id the number getters give 0, the same
/// as a pack that holds 0, and the array getters give null.
/// </summary>
public class Packs
{
    public Pack[] packs = [];

    /// <summary>
    /// Ids match exactly, case included; the result is the catalog's own object, so a change to it
    /// shows in later lookups.
    /// </summary>
    public Pack? GetPackById(string packId)
    {
        foreach (var pack in packs)
        {
            if (pack.id == packId) return pack;
        }
        return null;
    }

    public float GetPackPrice(string packId) => GetPackById(packId)?.price ?? 0f;

    public float GetPackLifeTime(string packId) => GetPackById(packId)?.lifeTime ?? 0f;

    public int GetPackRubyAmount(string packId) => GetPackById(packId)?.rubyAmount ?? 0;

    public int GetPackUnlimitedEnergyTime(string packId) => GetPackById(packId)?.unlimitedEnergyTime ?? 0;

    /// <summary>
    /// The pack's own array, not a copy.
    /// </summary>
    public int[]? GetPackItemIds(string packId) => GetPackById(packId)?.itemIds;

    public int[]? GetPackItemAmounts(string packId) => GetPackById(packId)?.itemAmounts;
}
