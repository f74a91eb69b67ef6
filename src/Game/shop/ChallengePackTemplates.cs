// The popup variants of both packs ("challenge_packs"), four of each, indexed by variant.
using Lumivel.Engine;

namespace Lumivel.Game;

public class ChallengePackTemplates
{
    public const string ConfigKey = "challenge_packs";
    public const int Variants = 4;

    public ChallengePackTemplate[] challengePacks = [];
    public ChallengePackTemplate[] unlockRestaurantPacks = [];

    /// <summary>The built-in variants; a text that does not read, or a kind without its four, is logged.</summary>
    public static ChallengePackTemplates Load()
    {
        var text = TextAssets.Load(ConfigKey);
        if (string.IsNullOrEmpty(text) || !JsonMapper.TryFromJson<ChallengePackTemplates>(text, out var templates))
        {
            Log.Error("The pack variants " + ConfigKey + " do not read");
            return new ChallengePackTemplates();
        }
        if (templates.challengePacks.Length != Variants || templates.unlockRestaurantPacks.Length != Variants)
            Log.Error("The pack variants " + ConfigKey + " need " + Variants + " of each kind");
        return templates;
    }
}
