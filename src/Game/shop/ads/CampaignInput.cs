// What the game takes of a campaign list, from the server or the cache file, which anyone could have written:
// creatives named by plain file names, http(s) addresses only, and no more creatives than the game keeps.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class CampaignInput
{
    public const int MaxCreatives = 50;
    public const int MaxNameLength = 64;

    /// <summary>Letters, digits, ".", "-" and "_", not starting with a dot, at most 64 characters: a file right in the creatives' folder.</summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not '.' and not '-' and not '_') return false;
        return true;
    }

    /// <summary>
    /// Drops, in place, what the game must not use: campaigns without an http(s) page, creatives with another name,
    /// address or page, and every creative past the first 50. Returns how many campaigns and creatives were dropped.
    /// </summary>
    public static int Clean(AdsCampaignCollection collection)
    {
        if (collection.result is null) return 0;
        int dropped = 0, kept = 0;
        var campaigns = new List<AdsCampaign>(collection.result.Count);
        foreach (var campaign in collection.result)
        {
            if (campaign is null) continue;
            if (!WebAddress.TryParse(campaign.targetUrl, out _))
            {
                dropped += 1 + (campaign.arrImages?.Count ?? 0);
                continue;
            }
            var creatives = new List<AdsElement>(campaign.arrImages?.Count ?? 0);
            foreach (var element in campaign.arrImages ?? [])
            {
                if (element is null || kept >= MaxCreatives || !IsUsable(element)) dropped++;
                else
                {
                    creatives.Add(element);
                    kept++;
                }
            }
            campaign.arrImages = creatives;
            campaign.id ??= "";
            campaign.pknId ??= "";
            campaigns.Add(campaign);
        }
        collection.result = campaigns;
        return dropped;
    }

    static bool IsUsable(AdsElement element)
    {
        element.type ??= "";
        element.id ??= "";
        return IsPlainFileName(element.name) && WebAddress.TryParse(element.url, out _) && WebAddress.TryParse(element.targetUrl, out _);
    }
}
