// The shipped configuration texts as the game reads them: through TextAssets from the "config" folder beside the binaries.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.config;

public static class BuiltInConfig
{
    public static readonly string Root = TestHost.ShippedConfigRoot;

    public static string Text(string path)
    {
        TextAssets.Configure(Root);
        return TextAssets.Load(path) ?? throw new FileNotFoundException("No built-in text " + path);
    }

    public static T Read<T>(string path) => JsonMapper.FromJson<T>(Text(path));

    public static LevelManifest Manifest => Read<LevelManifest>("level_manifest");

    public static RestaurantData[] Restaurants() => Array.ConvertAll(Manifest.restaurantDatas, Read<RestaurantData>);

    public static LevelData[] Levels() => Array.ConvertAll(Manifest.levelDatas, Read<LevelData>);

    /// <summary>Every text of a folder, by name, through the folder listing.</summary>
    public static IReadOnlyList<(string Name, string Text)> Folder(string folder)
    {
        TextAssets.Configure(Root);
        return TextAssets.LoadAll(folder);
    }
}
