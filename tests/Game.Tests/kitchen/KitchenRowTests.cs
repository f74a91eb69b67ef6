// The rows a layout may place, each in a small kitchen of restaurant 2 written as layout data: three
// patty-grill units (machine 2500: one, two, three units at levels 1 to 3) fed by one bin, three plates,
// and the row under test. Each row shows, hides, covers or moves its pieces by the upgrades, and the
// kitchen then answers the player's taps through what the row left in place.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class KitchenRowTests
{
    const int Grill = TestKitchens.Machine;
    const int LockedAtLevel1 = 2510;

    static KitchenLayout RowKitchen(string rows, int machine = Grill) => JsonMapper.FromJson<KitchenLayout>($$"""
        {
          "scene": "Test_Row",
          "foods": [{ "id": 2100, "ingredients": [2100], "order": true }],
          "plates": [
            { "name": "P1", "id": 2505, "x": -2.0, "y": 0.3 },
            { "name": "P2", "id": 2505, "x": 0.0, "y": 0.3 },
            { "name": "P3", "id": 2505, "x": 2.0, "y": 0.3 }
          ],
          "stations": [
            { "name": "U1", "class": "BreadMachine", "id": {{machine}}, "foodId": 2100, "x": -4.0, "y": -1.4, "label": "Grill", "plates": ["P1", "P2", "P3"] },
            { "name": "U2", "class": "BreadMachine", "id": {{machine}}, "foodId": 2100, "x": -2.8, "y": -1.4, "label": "Grill", "plates": ["P1", "P2", "P3"] },
            { "name": "U3", "class": "BreadMachine", "id": {{machine}}, "foodId": 2100, "x": -1.6, "y": -1.4, "label": "Grill", "plates": ["P1", "P2", "P3"] }
          ],
          "rows": [{{rows}}],
          "bins": [{ "name": "Bin", "id": 2100, "x": 2.0, "y": -2.8, "machines": ["U1", "U2", "U3"] }],
          "trashBin": { "x": 5.7, "y": -2.8 }
        }
        """);

    static KitchenScene Start(string rows, int level = 1, int plateLevel = 1, int machine = Grill) =>
        KitchenScene.Start(layout: RowKitchen(rows, machine), prepare: () =>
        {
            Progress.Chapter(2);
            Progress.MachineLevel(machine, level);
            Progress.MachineLevel(2505, plateLevel);
        });

    static Machine Unit(int i) => EngineObject.FindObjectsOfType<BreadMachine>(includeInactive: true).Single(m => m.name == "U" + i);

    static bool[] Shown(SceneObject[] pieces) => pieces.Select(p => p.activeSelf).ToArray();

    static bool[] Only(int count, int index) => Enumerable.Range(0, count).Select(i => i == index).ToArray();

    static bool[] First(int count, int shown) => Enumerable.Range(0, count).Select(i => i < shown).ToArray();

    /// <summary>Taps the bin until every shown unit it feeds cooks, and runs until their food is ready.</summary>
    static void ReadyEveryShownUnit(KitchenScene k)
    {
        var shown = KitchenScene.Get<IngredientHolder>("Bin").machines.Where(m => m.gameObject.activeInHierarchy).ToArray();
        foreach (var _ in shown) k.Tap("Bin");
        foreach (var unit in shown) k.RunUntil(unit, MachineStates.Completed);
    }

    /// <summary>A tap on the unit's place, whether or not the unit is shown there.</summary>
    static void TapPlace(KitchenScene k, int unit)
    {
        var at = Unit(unit).transform.position;
        k.Host.TapAt(new Vector2(at.X, at.Y));
    }

    // machine level (0: the machine is locked), units shown
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void A_water_row_shows_the_body_and_tap_area_of_its_level_and_serves_from_its_first_unit_that_acts(int level, int shown)
    {
        using var k = Start("""{ "class": "MultiWaterMachine", "members": ["U1", "U2", "U3"] }""",
            level: Math.Max(level, 1), machine: level == 0 ? LockedAtLevel1 : Grill);
        var row = EngineObject.FindObjectOfType<MultiWaterMachine>()!;
        Assert.Equal(First(3, shown), new[] { Unit(1), Unit(2), Unit(3) }.Select(u => u.gameObject.activeSelf));
        Assert.Equal(Only(3, shown - 1), Shown(row.machineBodies));
        Assert.Equal(Only(3, shown - 1), Shown(row.machineColliders));
        Assert.Same(row.transform, Unit(1).transform.parent);
        if (shown == 0) return;

        ReadyEveryShownUnit(k);
        for (int tap = 1; tap <= shown; tap++)
        {
            k.Tap("TapArea" + shown);
            // Each tap takes the food of the first unit still holding some; the row's press does not move the area away.
            Assert.Equal(First(3, tap), new[] { Unit(1), Unit(2), Unit(3) }.Select(u => u.state == MachineStates.Standby && u.gameObject.activeSelf));
            Assert.Equal(tap, EngineObject.FindObjectsOfType<ServePlateController>().Count(p => p.activeFood is not null));
        }
    }

    // machine level (0: locked), units shown
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void A_crepe_row_shows_its_units_and_the_one_picture_drawn_for_their_count(int level, int shown)
    {
        using var k = Start("""{ "class": "CrepeMachineSpriteController", "members": ["U1", "U2", "U3"] }""",
            level: Math.Max(level, 1), plateLevel: 3, machine: level == 0 ? LockedAtLevel1 : Grill);
        var row = EngineObject.FindObjectOfType<CrepeMachineSpriteController>()!;
        Assert.Equal(Only(3, shown - 1), Shown(row.crepeSprites));

        for (int i = 0; i <= shown; i++) k.Tap("Bin");
        Assert.Equal(First(3, shown), new[] { Unit(1), Unit(2), Unit(3) }.Select(u => u.state == MachineStates.Working));
    }

    // machine level, units shown
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_croissant_row_puts_a_lock_sign_where_no_unit_is_open_and_only_open_units_take_taps(int level, int shown)
    {
        using var k = Start("""{ "class": "CroissantMachineSpriteController", "members": ["U1", "U2", "U3"] }""", level: level);
        var row = EngineObject.FindObjectOfType<CroissantMachineSpriteController>()!;
        Assert.Equal(First(3, shown).Select(open => !open), Shown(row.crepeLockSprites));

        ReadyEveryShownUnit(k);
        for (int i = 1; i <= 3; i++) TapPlace(k, i);
        Assert.Equal(shown, EngineObject.FindObjectsOfType<ServePlateController>().Count(p => p.activeFood is not null));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_grill_covers_the_sausage_and_steak_units_the_upgrades_have_not_opened(int level)
    {
        // The sausages are U1 to U3; the steak unit is the locked machine's, so it stays covered.
        var layout = RowKitchen("""
            { "class": "MultiMachineController", "members": ["U1", "U2", "U3"] },
            { "class": "GrillMachineController", "members": ["U1", "U2", "U3"], "options": { "steaks": ["Steak"] } }
            """);
        layout.stations = [.. layout.stations, new KitchenStationEntry { name = "Steak", @class = nameof(BreadMachine), id = LockedAtLevel1, foodId = 2100, x = 3.5f, y = -1.4f }];
        using var k = KitchenScene.Start(layout: layout, prepare: () =>
        {
            Progress.Chapter(2);
            Progress.MachineLevel(Grill, level);
            Progress.MachineLevel(2505, 3);
        });
        var grill = EngineObject.FindObjectOfType<GrillMachineController>()!;
        Assert.Equal(First(3, level).Select(open => !open), Shown(grill.sausageLocks));
        Assert.Equal([true], Shown(grill.steakLocks));

        ReadyEveryShownUnit(k);
        // A tap on a covered place finds nothing to take it; the open units give their food.
        for (int i = 1; i <= 3; i++) TapPlace(k, i);
        Assert.Equal(level, EngineObject.FindObjectsOfType<ServePlateController>().Count(p => p.activeFood is not null));
    }

    // plate machine level, where plates 1 and 2 stand afterwards
    public static TheoryData<int, Vector2, Vector2> Alignments => new()
    {
        { 1, new Vector2(-1f, 0.3f), new Vector2(0f, 0.3f) },
        { 2, new Vector2(-4f, 0.3f), new Vector2(4f, 0.3f) },
        { 3, new Vector2(-2f, 0.3f), new Vector2(0f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Plates_move_to_the_places_of_their_level_and_take_taps_there(int plateLevel, Vector2 first, Vector2 second)
    {
        using var k = Start("""
            { "class": "AlignPlatePosition", "machineId": 2505, "members": ["P1", "P2"], "options": { "positions": [[-1, 0.3], [-4, 0.3], [4, 0.3]] } }
            """, plateLevel: plateLevel);
        var p1 = KitchenScene.Get<ServePlateController>("P1");
        Assert.Equal(first, new Vector2(p1.transform.position.X, p1.transform.position.Y));
        var p2 = KitchenScene.Get<ServePlateController>("P2").transform.position;
        Assert.Equal(second, new Vector2(p2.X, p2.Y));

        // Two quick taps where the plate now stands throw its food away.
        p1.StoreCookedFood(2100, false);
        k.Host.RunFor(1f);
        k.Host.TapAt(first);
        k.Host.TapAt(first);
        Assert.Null(p1.activeFood);
        Assert.Equal([2100], KitchenScene.Game.throwFoods);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tray_under_the_plates_shows_the_plate_machine_level_and_leaves_the_taps_to_the_plates(int plateLevel)
    {
        using var k = Start("""{ "class": "PlateSpriteController", "machineId": 2505, "members": ["P1", "P2", "P3"] }""", plateLevel: plateLevel);
        var tray = EngineObject.FindObjectOfType<PlateSpriteController>()!;
        Assert.Equal(tray.sprites[plateLevel - 1], tray.PlateSprite!.color);

        k.Tap("Bin");
        k.RunUntil(Unit(1), MachineStates.Completed);
        k.Tap("U1");
        k.Tap("P1");
        k.Tap("P1");
        Assert.Equal([2100], KitchenScene.Game.throwFoods);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_unit_row_with_tap_areas_takes_taps_on_the_area_of_its_level(int level)
    {
        using var k = Start("""{ "class": "MultiMachineController", "members": ["U1", "U2", "U3"], "options": { "tapAreas": true } }""",
            level: level, plateLevel: 3);
        var row = EngineObject.FindObjectOfType<MultiMachineController>()!;
        Assert.Equal(Only(3, level - 1), Shown(row.machineColliders));

        ReadyEveryShownUnit(k);
        k.Tap("U" + level);
        Assert.Equal(MachineStates.Standby, Unit(1).state);
        Assert.Equal(level > 1, Unit(level).state == MachineStates.Completed);
    }
    // row class, the machine the row follows (2510 is locked at level 1), plates shown of three
    [Theory]
    [InlineData(nameof(PlateLevelController), Grill, 2)]
    [InlineData(nameof(CheesePlateController), Grill, 2)]
    [InlineData(nameof(PizzaCocktailController), Grill, 2)]
    [InlineData(nameof(SodePlateLevel), Grill, 1)]
    [InlineData(nameof(CheesePlateController), LockedAtLevel1, 0)]
    [InlineData(nameof(SodePlateLevel), LockedAtLevel1, 0)]
    public void A_plate_row_shows_the_plates_its_count_allows_and_none_while_its_machine_is_locked(string rowClass, int machine, int shown)
    {
        // The plates' own machine (2505) has two units at level 1, the grill one.
        using var k = Start($$"""{ "class": "{{rowClass}}", "machineId": {{machine}}, "members": ["P1", "P2", "P3"] }""");
        var plates = EngineObject.FindObjectsOfType<ServePlateController>(includeInactive: true).OrderBy(p => p.name).ToArray();
        Assert.Equal(First(3, shown), plates.Select(p => p.gameObject.activeSelf));

        k.Tap("Bin");
        k.RunUntil(Unit(1), MachineStates.Completed);
        k.Tap("U1");
        Assert.Equal(shown > 0, plates[0].activeFood is not null);
    }

    // machine level (0: the machine is locked), pots and bowls shown
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void A_miso_row_shows_its_pots_and_its_bowls_by_the_same_rule(int level, int shown)
    {
        using var k = Start("""{ "class": "MultiMisoMachine", "members": ["U1", "U2", "U3"], "options": { "plates": ["P1", "P2", "P3"] } }""",
            level: Math.Max(level, 1), plateLevel: 3, machine: level == 0 ? LockedAtLevel1 : Grill);
        var row = EngineObject.FindObjectOfType<MultiMisoMachine>(includeInactive: true)!;
        Assert.Equal(First(3, shown), new[] { Unit(1), Unit(2), Unit(3) }.Select(u => u.gameObject.activeSelf));
        Assert.Equal(First(3, shown), Shown(row.plates));
    }
}
