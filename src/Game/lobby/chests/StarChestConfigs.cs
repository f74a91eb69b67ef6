// The star chests of the restaurants, read from the built-in text "StarChestConfigs" (never the remote one):
// per restaurant the stars each step needs and its rewards as item codes and amounts joined by "_" (100400
// gold, 100500 rubies, 100600 minutes of unlimited energy, 100800 invitation coins, other codes boosters).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class StarChestConfigs
{
    public const string TextKey = "StarChestConfigs";

    public List<StarChestConfig> starChestConfigs = [];

    /// <summary>The shipped chests; a text that does not read gives none, and every chest stays hidden.</summary>
    public static StarChestConfigs Load()
    {
        if (JsonMapper.TryFromJson<StarChestConfigs>(TextAssets.Load(TextKey), out var configs))
        {
            configs.starChestConfigs ??= [];
            return configs;
        }
        Log.Error("StarChestConfigs: the text " + TextKey + " does not read");
        return new StarChestConfigs();
    }

    /// <summary>The first entry of the restaurant, none when it has none.</summary>
    public StarChestConfig? Of(int chapter)
    {
        foreach (var config in starChestConfigs)
            if (config is not null && config.chapter == chapter) return config;
        return null;
    }
}
