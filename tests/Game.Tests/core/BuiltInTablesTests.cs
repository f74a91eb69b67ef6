// The shipped configuration texts are read and parsed once per process; every game gets records of its own.
// A change one game makes to its tables never reaches a later game, and a table read again is what its text reads as.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks that parsed configuration tables are not shared between games, and that reading a kept
/// text again gives the same content as parsing it anew. The first test changes tables inside one
/// game, sees the change on screen, then starts a second game in the same process and looks for the
/// shipped values. The second test walks the shipped texts by path and picks the reader for each
/// kind from a dictionary. Records are compared as JSON, so the checks concern content and not
/// object identity. A new row in the path table needs a kind that the dictionary knows, or its
/// lookup throws.
/// </summary>
public class BuiltInTablesTests
{
    [Fact]
    public void A_change_a_game_makes_to_its_level_and_restaurant_tables_reaches_no_later_game()
    {
        int shippedLimit;
        string shippedRestaurant;
        using (var first = LevelPlay.NewStage())
        {
            first.Store.currentChapter = 2;
            var scene = first.Store.GetGamePlayScene(2)!;
            LevelDataController.Instance.LoadLevel(2, 1);
            var level = LevelDataController.Instance.currentLevel!;
            shippedLimit = level.limit[0];
            // Raises all the limit entries, so the panel's number must differ from the shipped one
            // whichever entry it shows. The shipped value is taken beforehand for the second game
            // to compare with.
            Array.Fill(level.limit, shippedLimit + 6);
            var restaurant = first.Store.GetRestaurantById(2)!;
            // The JSON copy is made before the changes below; the record itself would change along
            // with them.
            shippedRestaurant = JsonMapper.ToJson(restaurant);
            restaurant.sceneName = "Elsewhere";
            restaurant.machines = [];

            var play = LevelPlay.Start(first, scene, idle: true);
            // Shows that the change does reach the game it was made in. Without this, the later
            // check could pass because edits had no effect at all.
            Assert.Equal(Text(shippedLimit + 6), LimitShown(first, play));
        }

        using var next = LevelPlay.NewStage();
        next.Store.currentChapter = 2;
        Assert.Equal(shippedRestaurant, JsonMapper.ToJson(next.Store.GetRestaurantById(2)!));
        var again = LevelPlay.Start(next, 2, 1, idle: true);
        Assert.Equal(Text(shippedLimit), LimitShown(next, again));
    }

    // The top panel's limit once the level runs.
    static string LimitShown(TestHost stage, LevelPlay play)
    {
        // The level needs time to start, so the text is read one step after play has begun.
        Assert.True(stage.RunUntil(() => play.Game.isPlaying, 10f), "the level never started");
        stage.Step();
        return play.Game.limitText!.text;
    }

    static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // How the game reads each shipped text, by kind.
    static readonly Dictionary<string, Func<string, object>> readers = new()
    {
        ["level"] = JsonMapper.FromJson<LevelData>,
        ["restaurant"] = JsonMapper.FromJson<RestaurantData>,
        ["kitchen"] = JsonMapper.FromJson<KitchenLayout>,
        ["tutorial scene"] = JsonMapper.FromJson<TutorialSceneLayout>,
        ["food looks"] = JsonMapper.FromJson<FoodLookTable>,
        ["customers"] = JsonMapper.FromJson<CustomerCatalog>,
        ["boosters"] = JsonMapper.FromJson<ItemsData>,
        ["manifest"] = JsonMapper.FromJson<LevelManifest>,
        ["lobby"] = JsonMapper.FromJson<LobbyLayout>,
        ["tutorial scenes"] = JsonMapper.FromJson<TutorialScenes>,
        ["star chests"] = JsonMapper.FromJson<StarChestConfigs>,
        ["packs"] = JsonMapper.FromJson<Packs>,
    };

    public static TheoryData<string, string> Tables => new()
    {
        // a folder ends in "/"
        { "LevelsData/", "level" },
        { "Events/LevelsData/", "level" },
        { "SSEvents/LevelsData/", "level" },
        { "RestaurantsData/", "restaurant" },
        { "Events/RestaurantsData/", "restaurant" },
        { "SSEvents/RestaurantsData/", "restaurant" },
        { "Kitchens/", "kitchen" },
        { "Tutorials/Scenes/", "tutorial scene" },
        { "Kitchens/Looks/FoodLooks", "food looks" },
        { "Customers", "customers" },
        { "item_config", "boosters" },
        { "level_manifest", "manifest" },
        { LobbyLayout.TextKey, "lobby" },
        { TutorialScenes.TextKey, "tutorial scenes" },
        { StarChestConfigs.TextKey, "star chests" },
        { "iap_packs", "packs" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_shipped_table_read_again_is_what_its_text_reads_as(string path, string kind)
    {
        using var game = new TestHost(new TestHostOptions { Config = TestConfig.Shipped });
        var read = readers[kind];
        // A path ending in a slash loads a whole folder, without the slash; another path loads one
        // text and wraps it in a list, so the loop below serves both.
        var texts = path.EndsWith('/') ? TextAssets.LoadAll(path.TrimEnd('/')) : [(path, TextAssets.Load(path)!)];
        // A mistyped folder would give an empty list, and the loop would pass without checking
        // anything.
        Assert.NotEmpty(texts);
        foreach (var (name, text) in texts)
        {
            // A string of the same text that is not the kept one is parsed afresh.
            var parsed = JsonMapper.ToJson(read(new string(text)));
            // The first read's result is dropped: it makes sure the kept text has been read
            // before, so the next line tests a repeated read.
            read(text);
            Assert.True(parsed == JsonMapper.ToJson(read(text)), name + " read again differs from its text");
        }
    }
}
