using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Lumivel.Backend.Ads;

/// <summary>
/// The in-house ads and cross-promotion campaigns the backend serves ("ads.json", built in), with their creatives:
/// pictures drawn here for the image kinds (icon, banner, square, the two full screens). The backend has no videos,
/// so the two video kinds are never served.
/// </summary>
public sealed class AdCatalog
{
    /// <summary>Width and height of each picture kind by its type number.</summary>
    static readonly Dictionary<int, (int Width, int Height)> Sizes = new()
    {
        [1] = (256, 256), [2] = (728, 90), [3] = (512, 512), [4] = (720, 1280), [5] = (1280, 720),
    };

    readonly ConcurrentDictionary<string, byte[]> drawn = new(StringComparer.Ordinal);
    int turn;

    public int FileLimitCount { get; private init; }
    public bool EnableFirstRequestAds { get; private init; }
    public IReadOnlyList<AdCampaign> Campaigns { get; private init; } = [];

    public static AdCatalog BuiltIn { get; } = Load(BuiltInData.Read("ads.json"));

    public static AdCatalog Load(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        return new AdCatalog
        {
            FileLimitCount = (int)root["fileLimitCount"]!,
            EnableFirstRequestAds = (bool)root["enableFirstRequestAds"]!,
            Campaigns = root["campaigns"]!.AsArray().Select(c => new AdCampaign((string)c!["id"]!, (string)c["package"]!, (string)c["link"]!,
                c["colors"]!.AsArray().Select(x => (string)x!).ToArray(), (long)c["time"]!)).ToArray(),
        };
    }

    public static bool IsPicture(int type) => Sizes.ContainsKey(type);

    public static IEnumerable<int> PictureTypes => Sizes.Keys;

    /// <summary>The next campaign in turn, so repeated loads show every game.</summary>
    public AdCampaign Next() => Campaigns[(int)((uint)Interlocked.Increment(ref turn) % (uint)Campaigns.Count)];

    public AdCampaign? Find(string id) => Campaigns.FirstOrDefault(c => c.Id == id);

    /// <summary>The file name of a campaign's creative of one kind.</summary>
    public static string CreativeName(AdCampaign campaign, int type) => campaign.Id + "_" + type + ".png";

    /// <summary>The PNG of a creative file name, drawn once; null for a name no campaign has.</summary>
    public byte[]? Creative(string name)
    {
        foreach (var campaign in Campaigns)
            foreach (int type in Sizes.Keys)
                if (CreativeName(campaign, type) == name)
                    return drawn.GetOrAdd(name, _ => CreativeArt.Draw(campaign, Sizes[type].Width, Sizes[type].Height));
        return null;
    }
}
