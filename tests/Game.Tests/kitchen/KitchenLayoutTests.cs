// The kitchens as data: the shipped layouts build without complaint and match the configuration, and
// the units, plates, bins and lock signs that take part follow the upgrades and the level played.
using System.Numerics;
using System.Text.Json;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.config;

namespace Lumivel.Game.Tests.kitchen;

/// <summary>
/// Builds kitchens without a display and checks the scene objects and the log that result. The
/// theories over shipped kitchens take their scene names from ShippedKitchens, find the restaurant
/// with RestaurantOf and unlock it with OpenAll; the option, look and row tests start from a small
/// TestKitchens layout and edit it before the start. Player progress and screen size belong in the
/// prepare callback, because the build reads them; the built callback changes pieces that already
/// exist. Scene numbers are not restaurant ids: "Restaurant19" is the kitchen of restaurant 1.
/// </summary>
public class KitchenLayoutTests
{
    /// <summary>
    /// The pattern also fails on null, so a missing object and a hidden one both give false. An
    /// Assert.False on a misspelled name would therefore pass unnoticed.
    /// </summary>
    static bool Shown(string name) => SceneObject.Find(name) is { activeInHierarchy: true };

    // The restaurant a kitchen scene belongs to: a main, event or season restaurant.
    static RestaurantData RestaurantOf(string scene) => BuiltInConfig.Restaurants()
        .Concat(BuiltInConfig.Folder("Events/RestaurantsData").Select(t => JsonMapper.FromJson<RestaurantData>(t.Text)))
        .Concat(BuiltInConfig.Folder("SSEvents/RestaurantsData").Select(t => JsonMapper.FromJson<RestaurantData>(t.Text)))
        .Single(r => scene == r.sceneName || scene.StartsWith(r.sceneName + "_", StringComparison.Ordinal));

    // A main restaurant is opened at its last level, so everything of it is open; an event kitchen reads the event record.
    static void OpenAll(RestaurantData restaurant)
    {
        // Ids from FirstEventChapter upwards leave here with no progress written, so an event
        // kitchen runs with whatever its event record holds by default.
        if (restaurant.id >= KitchenData.FirstEventChapter) return;
        Progress.Chapter(restaurant.id);
        // The last entry of the lock table is taken as the level to play, so the table must have
        // at least one entry; an empty one would throw here.
        Progress.Level(restaurant.id, restaurant.levelProgressLock![^1]);
    }

    /// <summary>
    /// The cases come from the layout folder itself, so a new layout file joins each theory that
    /// uses this list without a change here. The file name doubles as the scene name, a rule the
    /// test of ids and piece classes checks.
    /// </summary>
    public static TheoryData<string> ShippedKitchens => new(BuiltInConfig.Folder(KitchenSceneBuilder.LayoutFolder).Select(t => t.Name));

    [Theory]
    [MemberData(nameof(ShippedKitchens))]
    public void A_shipped_kitchen_builds_headless_with_nothing_to_warn_about(string scene)
    {
        // Played as its own restaurant, at a level where everything of the restaurant is open.
        var restaurant = RestaurantOf(scene);
        // OpenAll has to run inside prepare: units, bins and signs are shown or hidden from the
        // progress found at the build, and unlocking afterwards would leave a mostly locked
        // kitchen under test.
        using var k = KitchenScene.Start(scene, prepare: () => OpenAll(restaurant));
        // Half a second of play lets the first frames run, so a warning logged by an update, and
        // not only by the build, fails the test too.
        k.Host.RunFor(0.5f);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(k.Host.Logs.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
        Assert.NotNull(EngineObject.FindObjectOfType<TrashBin>());
        Assert.Equal(KitchenSceneBuilder.CameraSize, Camera.main!.orthographicSize);
    }

    public static TheoryData<string, bool> KitchensLockedAndOpen()
    {
        var data = new TheoryData<string, bool>();
        foreach (var scene in ShippedKitchens)
        {
            data.Add(scene, false);
            data.Add(scene, true);
        }
        return data;
    }

    // At a restaurant's first level most of it is locked: a sign's label and its station's own must not both show.
    [Theory]
    [MemberData(nameof(KitchensLockedAndOpen))]
    public void No_two_labels_of_a_kitchen_are_drawn_one_over_the_other(string scene, bool open)
    {
        var restaurant = RestaurantOf(scene);
        using var k = KitchenScene.Start(scene, prepare: () =>
        {
            // For a main restaurant the closed case sets just the chapter and leaves the level at
            // its default. For an event restaurant neither branch writes anything, so its two
            // cases start from the same progress.
            if (open) OpenAll(restaurant);
            else if (restaurant.id < KitchenData.FirstEventChapter) Progress.Chapter(restaurant.id);
        });
        k.Host.RunFor(0.5f);
        // Hidden, disabled and empty labels draw nothing, so they may share a place with a visible
        // one. This is what lets a lock sign and the station it covers stand on the same spot.
        var labels = EngineObject.FindObjectsOfType<TextLabel>().Where(l => l.enabled && l.gameObject.activeInHierarchy && l.text.Length > 0).ToArray();
        // Estimates the drawn area from the text length instead of measuring glyphs: half the font
        // size per character in width, one font size in height, centred on the label. Four
        // characters at size 0.5 give a box 1.0 wide and 0.5 high.
        static Rect Box(TextLabel l)
        {
            var p = l.transform.position;
            float w = l.text.Length * l.fontSize * 0.5f, h = l.fontSize;
            return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        }
        // Starting j at i + 1 compares each pair once and never a label with itself, which would
        // always overlap. Three labels make three comparisons.
        for (int i = 0; i < labels.Length; i++)
            for (int j = i + 1; j < labels.Length; j++)
                Assert.False(Box(labels[i]).Overlaps(Box(labels[j])), "'" + labels[i].text + "' (" + labels[i].transform.parent?.name + ") over '" + labels[j].text + "' (" + labels[j].transform.parent?.name + ")");
    }

    public static TheoryData<string, int, int> KitchensOnSquareAndWideScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in ShippedKitchens)
        {
            // 800 by 600 is 4:3, where the sides are tight; 2560 by 1080 is about 2.37:1, the
            // shape sold as 21:9.
            data.Add(scene, 800, 600);
            data.Add(scene, 2560, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KitchensOnSquareAndWideScreens))]
    public void Every_station_bin_and_plate_of_a_kitchen_is_on_a_4_3_and_a_21_9_screen(string scene, int width, int height)
    {
        var restaurant = RestaurantOf(scene);
        using var k = KitchenScene.Start(scene, prepare: () =>
        {
            // The size is set before the scene is built, so that whatever the build derives from
            // the screen already uses the shape under test.
            Screen.SetSize(width, height);
            OpenAll(restaurant);
        });
        k.Host.RunFor(0.5f);
        var screen = new Rect(0f, 0f, width, height);
        // The search takes in inactive objects and the filter then drops those hidden by
        // themselves or by a parent, so pieces not in play may lie off the screen.
        var colliders = EngineObject.FindObjectsOfType<BoxCollider>(includeInactive: true).Where(c => c.gameObject.activeInHierarchy).ToArray();
        // Without this check a kitchen with no active collider would pass, since the loop below
        // would have nothing to test.
        Assert.NotEmpty(colliders);
        foreach (var collider in colliders)
        {
            var where = level.ScreenGeometry.ScreenRect(collider);
            Assert.True(level.ScreenGeometry.Inside(screen, where), collider.name + " at " + where + " is off a " + width + "x" + height + " screen");
        }
    }

    [Fact]
    public void The_first_tutorial_kitchen_has_the_bread_bin_the_bread_station_the_jam_and_one_plate()
    {
        using var k = KitchenScene.Start("Restaurant19_1");
        var bread = KitchenScene.Get<IngredientHolder>("BreadBin");
        var pan = Assert.Single(bread.machines);
        Assert.IsType<BreadMachine>(pan);
        Assert.Equal((1500, 1100), (pan.id, pan.foodId));
        var jam = KitchenScene.Get<ToppingIngredient>("JamBin");
        Assert.Equal(5, jam.foodId);
        var plate = Assert.Single(EngineObject.FindObjectsOfType<ServePlateController>());
        // Same compares references: the jam must be linked to the very plate standing in the
        // scene, not to another with equal values. The next line asks the same of its link to the
        // bread bin.
        Assert.Same(plate, Assert.Single(jam.plates));
        Assert.Same(bread, jam.ingredientHolders);
    }

    [Fact]
    public void Every_shipped_layout_uses_the_ids_and_piece_classes_of_its_restaurant_and_dishes_sum_their_ingredients()
    {
        var restaurants = BuiltInConfig.Restaurants()
            .Concat(BuiltInConfig.Folder("Events/RestaurantsData").Select(t => JsonMapper.FromJson<RestaurantData>(t.Text)))
            .Concat(BuiltInConfig.Folder("SSEvents/RestaurantsData").Select(t => JsonMapper.FromJson<RestaurantData>(t.Text)))
            .ToArray();
        foreach (var (name, text) in BuiltInConfig.Folder(KitchenSceneBuilder.LayoutFolder))
        {
            var layout = JsonMapper.FromJson<KitchenLayout>(text);
            Assert.Equal(name, layout.scene);
            // Single throws when no restaurant or more than one fits. The underscore in the prefix
            // keeps similar names apart: "Restaurant19_1" starts with "Restaurant19_" but not with
            // "Restaurant1_".
            var restaurant = restaurants.Single(r => r.sceneName == layout.scene || layout.scene.StartsWith(r.sceneName + "_", StringComparison.Ordinal));
            // An event restaurant's kitchen reads the event record, a main restaurant's the player's.
            Assert.Equal(restaurant.id >= KitchenData.FirstEventChapter, layout.isEvent);
            foreach (var station in layout.stations)
            {
                Assert.NotNull(restaurant.GetMachine(station.id));
                Assert.NotNull(restaurant.GetIngredient(station.foodId));
                Assert.Contains(station.@class, StationCatalog.Names);
            }
            foreach (var bin in layout.bins)
            {
                Assert.NotNull(restaurant.GetIngredient(bin.id));
                Assert.Contains(bin.@class, BinCatalog.Names);
            }
            foreach (var plate in layout.plates)
            {
                Assert.NotNull(restaurant.GetMachine(plate.id));
                Assert.Contains(plate.@class, PlateCatalog.Names);
            }
            foreach (var row in layout.rows) Assert.Contains(row.@class, RowCatalog.Names);
            foreach (var food in layout.foods)
            {
                // A dish is identified by the sum of its ingredient ids, so ingredients 1100 and 5
                // need the dish id 1105. An ingredient listed twice counts twice.
                Assert.Equal(food.id, food.ingredients.Sum());
                Assert.All(food.ingredients, id => Assert.NotNull(restaurant.GetIngredient(id)));
            }
        }
    }

    // class, its options as the layout gives them, the cooking animation's speed, the skin shown (ingredient level 2)
    [Theory]
    [InlineData(nameof(LobsterMachine), """{ "scaleWorkDuration": true }""", 8f / 4.2f, "2")]
    [InlineData(nameof(LobsterMachine), "{}", 1f, "2")]
    [InlineData(nameof(SausageMachine), """{ "checkSkin": 1 }""", 1f, SkeletonAnimation.DefaultSkin)]
    [InlineData(nameof(SausageMachine), """{ "checkSkin": 0 }""", 1f, "2")]
    public void A_station_takes_the_options_its_class_reads_from_the_layout(string stationClass, string options, float speed, string skin)
    {
        var layout = TestKitchens.OneStation(stationClass);
        layout.stations[0].options = JsonMapper.FromJson<Dictionary<string, JsonElement>>(options);
        using var k = KitchenScene.Start(layout: layout, prepare: () => { Progress.Chapter(2); Progress.IngredientLevel(TestKitchens.Patty, 2); });
        var station = KitchenScene.Get<CookingMachine>("Station1");
        // The plate gets its cheese before the bin is tapped, because the skin is read right after
        // the tap. The two sausage cases differ in checkSkin alone: with this plate, 1 leaves the
        // default skin and 0 shows the skin of level 2.
        KitchenScene.Get<ServePlateController>("P1").StoreCookedFood(TestKitchens.Cheese, false);

        k.Tap("Bin");
        var skeleton = station.animationController!.skeletonAnimation!;
        // Compared to three decimals, so 8 / 4.2 is checked as 1.905. The same class without the
        // option must stay at 1.
        Assert.Equal(speed, skeleton.AnimationState.GetCurrent(0)!.TimeScale, 3);
        Assert.Equal(skin, skeleton.Skin);
        Assert.DoesNotContain(k.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // the piece given the options, its options, what the error names
    [Theory]
    [InlineData("station", """{ "scaleWorkDuraton": true }""", "'scaleWorkDuraton', which LobsterMachine does not take")]
    [InlineData("station", """{ "scaleWorkDuration": "yes" }""", "the option 'scaleWorkDuration' is not true or false")]
    [InlineData("row", """{ "tapArea": true }""", "'tapArea', which MultiMachineController does not take")]
    [InlineData("row", """{ "tapAreas": 1 }""", "the option 'tapAreas' is not true or false")]
    [InlineData("plate row", """{ "positions": [["left", 0.3]] }""", "the option 'positions' is not a list of [x, y] places")]
    [InlineData("plate row", """{ "positions": [[-1, 0.3, 0]] }""", "the option 'positions' is not a list of [x, y] places")]
    [InlineData("bin", """{ "holder": "Bin" }""", "'holder', which IngredientHolder does not take")]
    [InlineData("plate", """{ "positions": [[0, 0]] }""", "'positions', which ServePlateController does not take")]
    public void An_option_its_class_does_not_take_or_of_the_wrong_kind_is_logged_and_the_kitchen_still_plays(string piece, string options, string error)
    {
        var layout = TestKitchens.OneStation(nameof(LobsterMachine));
        layout.rows = [new KitchenRowEntry { members = ["Station1"] }];
        var given = JsonMapper.FromJson<Dictionary<string, JsonElement>>(options);
        switch (piece)
        {
            case "station": layout.stations[0].options = given; break;
            case "row": layout.rows[0].options = given; break;
            case "plate row":
                // Replaces the unit row set above, so in these cases Station1 stands outside any
                // row and the plate row is the only one that can log.
                layout.rows = [new KitchenRowEntry { @class = nameof(AlignPlatePosition), machineId = 2505, members = ["P1"], options = given }];
                break;
            case "bin": layout.bins[0].options = given; break;
            default: layout.plates[0].options = given; break;
        }
        using var k = KitchenScene.Start(layout: layout, prepare: () => Progress.Chapter(2));

        // Exactly one error is allowed: a bad option must be reported once and must not set off
        // further errors in the pieces that depend on it.
        var logged = Assert.Single(k.Host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(error, logged.Line, StringComparison.Ordinal);
        var station = KitchenScene.Get<LobsterMachine>("Station1");
        // Holds in each case: a misspelled name or a value of the wrong kind leaves the option at
        // false, and options given to other pieces do not reach the station.
        Assert.False(station.ScaleWorkDuration);
        k.Tap("Bin");
        k.RunUntil(station, MachineStates.Completed);
        k.Tap("Station1");
        Assert.Equal(TestKitchens.Patty, KitchenScene.Get<ServePlateController>("P1").activeFood!.FoodId);
    }

    [Fact]
    public void A_class_no_catalog_knows_and_a_name_of_the_wrong_kind_are_logged_and_left_out()
    {
        var layout = TestKitchens.OneStation(nameof(BreadMachine));
        layout.rows = [new KitchenRowEntry { @class = "MultiPotMachine", members = ["Station1"] }];
        // "P1" does exist, but as a plate, so looking it up as an ingredient holder has to fail.
        // The bin itself is still built, just with a null link, as the check on Jam below shows.
        layout.bins = [.. layout.bins, new KitchenBinEntry { name = "Jam", @class = nameof(ToppingIngredient), id = TestKitchens.Cheese, plates = ["P1"], holder = "P1" }];
        using var k = KitchenScene.Start(layout: layout, prepare: () => Progress.Chapter(2));

        var errors = k.Host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains(errors, e => e.Contains("no row class 'MultiPotMachine'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Jam names 'P1' as its IngredientHolder, which the layout does not have", StringComparison.Ordinal));
        Assert.Null(KitchenScene.Get<ToppingIngredient>("Jam").ingredientHolders);
        k.Tap("Bin");
        Assert.Equal(MachineStates.Working, KitchenScene.Get<BreadMachine>("Station1").state);
    }

    [Fact]
    public void Restaurant_1_can_make_every_dish_of_its_configuration()
    {
        var layout = KitchenSceneBuilder.LoadLayout("Restaurant19")!;
        // Only foods marked as orders count, so partial dishes in the layout do not disturb the
        // comparison. Sorting both sides makes file order irrelevant, while a missing, extra or
        // repeated dish still fails.
        var orders = layout.foods.Where(f => f.order).Select(f => f.id).Order();
        Assert.Equal(Kitchen.For(1).Dishes.Keys.Order(), orders);
    }

    // bread pan level, plate level, level played: bread pans, plates, the coffee row shown, its lock sign shown
    [Theory]
    [InlineData(1, 1, 1, 1, 2, false)]
    [InlineData(2, 1, 1, 2, 2, false)]
    [InlineData(3, 3, 1, 3, 4, false)]
    [InlineData(1, 2, 3, 1, 3, true)]
    public void Units_and_plates_take_part_by_upgrade_level_and_unit_count(int panLevel, int plateLevel, int levelPlayed, int pans, int plates, bool coffee)
    {
        using var k = KitchenScene.Start(prepare: () =>
        {
            Progress.MachineLevel(1500, panLevel);
            Progress.MachineLevel(1505, plateLevel);
            Progress.Level(1, levelPlayed);
        });
        // The search skips inactive objects, so units hidden by the upgrade level are not counted.
        // In these cases plates number one more than their level: levels 1, 2 and 3 give 2, 3 and
        // 4.
        Assert.Equal(pans, EngineObject.FindObjectsOfType<BreadMachine>().Length);
        Assert.Equal(plates, EngineObject.FindObjectsOfType<ServePlateController>().Length);
        Assert.Equal(coffee, Shown("Coffee1"));
        Assert.False(Shown("Coffee2"));
        // The bin's own object can be found in both cases; it is the first child that is switched
        // with the coffee row.
        Assert.Equal(coffee, SceneObject.Find("CoffeeBin")!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(!coffee, Shown("Lock_1510"));
        Assert.Equal(!coffee, Shown("Lock_1000"));
        Assert.False(Shown("EggPan1"));
        Assert.True(Shown("Lock_1515"));
    }

    [Fact]
    public void A_bin_never_offers_its_ingredient_to_a_unit_the_upgrades_hid()
    {
        using var k = KitchenScene.Start();
        k.Tap("BreadBin");
        // With the default progress one pan is in play. The first tap fills it and the second
        // finds no free unit; a bin that ignored visibility would start BreadPan2 here.
        k.Tap("BreadBin");
        Assert.Equal(MachineStates.Working, KitchenScene.Get<BreadMachine>("BreadPan1").state);
        // Needs includeInactive, because the default search would not return the hidden pan and
        // Single would throw.
        var hidden = EngineObject.FindObjectsOfType<BreadMachine>(includeInactive: true).Single(m => m.name == "BreadPan2");
        Assert.Equal(MachineStates.Standby, hidden.state);
    }

    [Fact]
    public void A_row_tap_reaches_every_active_unit_even_beyond_the_machine_level()
    {
        // The plate machine of restaurant 2 has two units at level 1: a row of it shows two stations.
        var layout = TestKitchens.OneStation(nameof(BreadMachine), units: 2);
        foreach (var station in layout.stations) station.id = 2505;
        layout.rows = [new KitchenRowEntry { members = ["Station1", "Station2"] }];
        using var k = KitchenScene.Start(prepare: () => Progress.Chapter(2), layout: layout);
        var row = EngineObject.FindObjectOfType<MultiMachineController>()!;
        Assert.Equal((1, 2), (row.machineLevel, row.machineCount));
        var second = KitchenScene.Get<Machine>("Station2");
        // The state is set directly, without cooking, and only on the unit whose number exceeds
        // the machine level of 1. A row that looped up to its level instead of its unit count
        // would stop at Station1 and leave this one completed.
        second.state = MachineStates.Completed;

        row.OnRowTap();

        Assert.Equal(MachineStates.Standby, second.state);
        Assert.Equal(TestKitchens.Patty, KitchenScene.Get<ServePlateController>("P1").activeFood!.FoodId);
    }

    [Fact]
    public void A_level_past_the_end_of_a_look_table_shows_its_last_entry_with_a_warning()
    {
        Color last = default;
        // Tables shorter than the levels: the station's body tints, the plate's dish tints, the skins.
        using var k = KitchenScene.Start(layout: TestKitchens.OneStation(nameof(BreadMachine)),
            prepare: () =>
            {
                Progress.Chapter(2);
                Progress.MachineLevel(TestKitchens.Machine, 3);
                Progress.MachineLevel(2505, 3);
                Progress.IngredientLevel(TestKitchens.Patty, 3);
            },
            built: () =>
            {
                var station = KitchenScene.Get<BreadMachine>("Station1");
                // The second tint is remembered before the table is cut to two entries, where it
                // becomes the last. Level 3 would read index 2, which no longer exists, and must
                // fall back to this one.
                last = station.machineSprites[1];
                station.machineSprites = station.machineSprites[..2];
                station.animationController!.levelSkins = 2;
                var dish = KitchenScene.Get<ServePlateController>("P1");
                dish.dishSprites = dish.dishSprites[..1];
            });
        var pan = KitchenScene.Get<BreadMachine>("Station1");

        Assert.Equal(last, pan.machineSprite!.color);
        Assert.Equal(Color.white, KitchenScene.Get<ServePlateController>("P1").dish!.color);
        Assert.Equal("2", pan.animationController!.skeletonAnimation!.Skin);
        // One warning for each shortened table: the station's tints, its skins and the plate's
        // dish tints. A fallback that stayed silent or warned repeatedly would change the count.
        Assert.Equal(3, k.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.Contains("has no entry in", StringComparison.Ordinal)));
    }
}
