// An event restaurant's kitchen runs on the event record: how many units and plates take part, how long
// the food cooks, which skin and body it shows, which bins are open and what a served dish pays all follow
// the event record's levels, whatever the player's own record holds for the same machines.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class EventKitchenTests
{
    const int Grill = 5110;
    const int Plates = 5115;
    const int Sausage = 5130;
    const int Lemonade = 5140;

    // Restaurant 51 as data: a row of three sausage grills, three plates laid out by the plate machine, the
    // sausage bin and the lemonade bin, which opens at level 2.
    const string Layout = """
        {
          "scene": "Test_Event51",
          "isEvent": true,
          "foods": [{ "id": 5130, "ingredients": [5130], "order": true }],
          "plates": [
            { "name": "P1", "id": 5115, "x": -1.5, "y": 0.3 },
            { "name": "P2", "id": 5115, "x": 0.0, "y": 0.3 },
            { "name": "P3", "id": 5115, "x": 1.5, "y": 0.3 }
          ],
          "stations": [
            { "name": "Grill1", "class": "BreadMachine", "id": 5110, "foodId": 5130, "x": -4.0, "y": -1.4, "plates": ["P1", "P2", "P3"] },
            { "name": "Grill2", "class": "BreadMachine", "id": 5110, "foodId": 5130, "x": -2.8, "y": -1.4, "plates": ["P1", "P2", "P3"] },
            { "name": "Grill3", "class": "BreadMachine", "id": 5110, "foodId": 5130, "x": -1.6, "y": -1.4, "plates": ["P1", "P2", "P3"] }
          ],
          "rows": [
            { "class": "MultiMachineController", "members": ["Grill1", "Grill2", "Grill3"] },
            { "class": "PlateLevelController", "machineId": 5115, "members": ["P1", "P2", "P3"] }
          ],
          "bins": [
            { "name": "SausageBin", "id": 5130, "x": -4.0, "y": -2.8, "machines": ["Grill1", "Grill2", "Grill3"] },
            { "name": "LemonadeBin", "id": 5140, "x": 1.0, "y": -2.8 }
          ],
          "locks": [{ "ingredientId": 5140, "x": 1.0, "y": -2.8 }],
          "trashBin": { "x": 5.7, "y": -2.8 },
          "seats": [{ "x": -1.5, "y": 0.95 }, { "x": 1.5, "y": 0.95 }],
          "doors": [{ "x": -7.2, "y": 0.95 }, { "x": 7.2, "y": 0.95 }],
          "customers": [{ "id": 100, "body": "#6C9BD2", "hair": "#4A2C1A" }]
        }
        """;

    // the event record's level of the grill, the plates and the sausage; the player's record holds another
    // level for each: units and plates shown, seconds of cooking, gold of a served sausage
    [Theory]
    [InlineData(1, 1, 4.5f, 12)]
    [InlineData(2, 2, 4.0f, 15)]
    [InlineData(3, 3, 3.5f, 18)]
    public void An_event_kitchen_cooks_shows_and_pays_by_the_event_record(int level, int shown, float cookSeconds, int gold)
    {
        int otherLevel = level % 3 + 1;
        using var k = KitchenScene.Start(layout: JsonMapper.FromJson<KitchenLayout>(Layout), prepare: () =>
        {
            // The harder tier of the player's record would stretch a main kitchen's work time; the event's has no factor.
            Progress.Tier(1);
            foreach (var id in new[] { Grill, Plates }) Progress.MachineLevel(id, otherLevel);
            Progress.IngredientLevel(Sausage, otherLevel);
            Progress.EventChapter(51);
            Progress.EventMachineLevel(Grill, level);
            Progress.EventMachineLevel(Plates, level);
            Progress.EventIngredientLevel(Sausage, level);
            Progress.Level(51, 2);
        });

        var units = EngineObject.FindObjectsOfType<BreadMachine>();
        Assert.Equal(shown, units.Length);
        Assert.Equal(shown, EngineObject.FindObjectsOfType<ServePlateController>().Length);
        var grill = KitchenScene.Get<BreadMachine>("Grill1");
        Assert.Equal(cookSeconds, grill.workDuration);
        Assert.Equal(grill.machineSprites[level - 1], grill.machineSprite!.color);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), grill.animationController!.skeletonAnimation!.Skin);
        var bin = KitchenScene.Get<IngredientHolder>("SausageBin");
        Assert.Equal(bin.sprites[level - 1], bin.spriteRenderer!.color);
        // Lemonade opens at the event's level 2, which is being played.
        Assert.True(SceneObject.Find("LemonadeBin")!.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(Assert.Single(EngineObject.FindObjectsOfType<KitchenLockSign>(includeInactive: true)).gameObject.activeSelf);

        var customer = k.Seat(Sausage);
        k.Tap("SausageBin");
        float started = Time.time;
        k.RunUntil(grill, MachineStates.Completed);
        Assert.InRange(Time.time - started, cookSeconds - 0.05f, cookSeconds + 0.05f);
        k.Tap("Grill1");
        k.Tap("P1");

        Assert.Empty(customer.foodOrders);
        Assert.Equal(gold, KitchenScene.Game.totalGold);
    }
}
