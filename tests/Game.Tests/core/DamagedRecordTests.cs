// A save whose machine or ingredient levels or stars lie outside their range (0 from a missing key, a
// negative number, a number far too big): the load repairs it once with one warning, the kitchen plays,
// and the repaired record is what the next load finds.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Damages a saved record, restarts the game so that the load has to repair it, and then plays a
/// level on the result. A second save and restart shows that the repair was stored, because the
/// warning does not come back. A separate test calls the per-level lookups of machines and
/// ingredients directly with levels outside the table. Together they cover both the repair of the
/// record and the lookups' own tolerance of bad levels.
/// </summary>
public class DamagedRecordTests
{
    /// <summary>
    /// Each row holds the kind of entry, the saved value and the value after the repair. Machine
    /// and ingredient levels are brought into 1 to 3, so 0 becomes 1 and 99 becomes 3. Stars may be
    /// 0, so -2 becomes 0 and 7 becomes 3.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange() => new()
    {
        { "machine", 0, 1 },
        { "machine", -5, 1 },
        { "machine", 99, 3 },
        { "ingredient", 0, 1 },
        { "ingredient", -5, 1 },
        { "ingredient", 99, 3 },
        { "stars", -2, 0 },
        { "stars", 7, 3 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_level_outside_its_range_is_repaired_on_load_and_the_kitchen_plays(string entry, int saved, int repaired)
    {
        using var stage = LevelPlay.NewStage();
        var restaurant = stage.Store.GetRestaurantById(1)!;
        var data = stage.Store.gameData;
        // Every machine and ingredient of the kitchen, or level 1-1's stars, hold the damaged value.
        foreach (var machine in data.machineStates)
            if (entry == "machine" && restaurant.IsMachineId(machine.id)) machine.level = saved;
        foreach (var ingredient in data.ingredientStates)
            if (entry == "ingredient" && restaurant.GetIngredient(ingredient.id) is not null) ingredient.level = saved;
        if (entry == "stars") Array.Find(data.levelStates, s => s.chapterId == 1 && s.id == 1)!.level = saved;
        // The damage must be in the save before the restart, since the repair happens on load.
        stage.Store.SaveData(false);

        stage.Restart();
        var store = stage.Store;
        store.currentChapter = 1;

        // Many machines or ingredients are damaged at once, yet one warning must cover them all.
        Assert.Single(stage.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("repaired levels out of range", StringComparison.Ordinal));
        var levels = entry switch
        {
            "machine" => restaurant.machines!.Select(m => store.GetMachineLevel(m.id)),
            "ingredient" => restaurant.ingredients!.Select(i => store.GetIngredientLevel(i.id)),
            _ => [store.GetLevelState(1, 1)],
        };
        Assert.All(levels, level => Assert.Equal(repaired, level));

        var play = LevelPlay.Start(stage, 1, 1);
        // A result other than 0 shows that the level could be played to its end with the repaired
        // values.
        Assert.NotEqual(0, play.PlayToEnd());

        // Saves the repaired record and loads it again. A repair kept just in memory would bring
        // the warning back here.
        store.SaveData(false);
        stage.Restart();
        Assert.DoesNotContain(stage.Logs.Entries, e => e.Line.Contains("repaired levels out of range", StringComparison.Ordinal));
    }

    public static TheoryData<int> Levels() => new() { -5, 0, 1, 2, 3, 4, 99 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_per_level_tables_answer_every_level_with_their_nearest_entry(int level)
    {
        var machine = new MachineData { id = 7, machineCounts = [1, 2, 3], workTimes = [5f, 4f, 3f], upgradePrices = [0, 100, 200], rewardExps = [0, 10, 20] };
        var ingredient = new IngredientData { id = 8, golds = [10, 12, 14], upgradePrices = [0, 50, 60], rewardExps = [0, 1, 2] };
        // Works out the expected position in tables of three entries: -5 and 0 give index 0, level
        // 2 gives index 1, and 4 and 99 give index 2.
        int index = Math.Clamp(level, 1, 3) - 1;

        Assert.Equal(machine.machineCounts[index], machine.MachineCount(level));
        Assert.Equal(machine.workTimes[index], machine.WorkTime(level));
        Assert.Equal(ingredient.golds[index], ingredient.Gold(level));
        // At level 3 and above there is no next entry, so the upgraded value has to stay within
        // the table, too.
        Assert.InRange(machine.NextLevelMachineCount(level), 1, 3);
        Assert.InRange(ingredient.GetUpgradedGoldValue(level), 10, 14);
        Assert.True(machine.UpgradePrice(level) >= 0);
        Assert.True(ingredient.UpgradePrice(level) >= 0);
        Assert.InRange(machine.RewardExp(level), 0, 20);
        Assert.InRange(ingredient.RewardExp(level), 0, 2);
    }
}
