// The event states nested in the player record: lookups and changes over the event arrays and the
// season's, the migration that fits both to their tables (the season's only while the season runs),
// building and resetting, and what the save keeps of it.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Exercises EventGameData against two small hand-made table sets, one for the event and one for
/// the season. A test works either on the record held by the host's store or on one it builds
/// itself, and a fresh host per test case keeps states from leaking between cases. Tests whose
/// outcome depends on the season call Season before they build or migrate a record. Results are
/// read back as tuples in array order, so the order of the entries is checked along with their
/// values.
/// </summary>
public sealed class EventGameDataTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Small, Game = GameStart.Record });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The two machines start at different levels, so a level copied from the table (5155 starts at
    /// 2) can be told from a flat 1.
    /// </summary>
    static readonly RestaurantData[] EventTables =
    [
        new() { id = 51, levelProgressLock = [2], machines = [Machine(5150, 1), Machine(5155, 2)], ingredients = [Ingredient(5110, 1)] },
    ];

    static readonly LevelData[] EventLevels = [Level(51, 1), Level(51, 2)];

    /// <summary>
    /// These ids share nothing with the event tables, so an entry that lands in the wrong array
    /// shows up by its id.
    /// </summary>
    static readonly RestaurantData[] SeasonTables =
    [
        new() { id = 1402, levelProgressLock = [3], machines = [Machine(14050, 1)], ingredients = [Ingredient(14010, 2)] },
    ];

    static readonly LevelData[] SeasonLevels = [Level(1402, 1), Level(1402, 2), Level(1402, 3)];

    static MachineData Machine(int id, int level) => new() { id = id, level = level, workTimes = [3f, 2f, 1f] };

    static IngredientData Ingredient(int id, int level) => new() { id = id, level = level, golds = [1, 2, 3] };

    static LevelData Level(int chapter, int id) => new() { chapter = chapter, id = id };

    /// <summary>
    /// Looked up through the store on each use rather than held, so it follows whichever record the
    /// store has at that moment.
    /// </summary>
    EventGameData Record => game.Store.gameData.EventGameData;

    /// <summary>
    /// Sets the season's window around the host clock's present time. With true it began a day ago
    /// and ends in 10 days; with false it begins tomorrow, so the season is still to come rather
    /// than over. The unlock flag is true either way, which leaves the dates as the only difference
    /// between the two cases.
    /// </summary>
    void Season(bool runs)
    {
        var now = game.Clock.UtcNow;
        SSEventDataController.StartTime = now.AddDays(runs ? -1 : 1);
        SSEventDataController.EndTime = now.AddDays(runs ? 10 : 20);
        SSEventDataController.Instance.HasUnlockEvent = true;
    }

    /// <summary>
    /// The "both" row repeats the numbers of "main", which proves the order of the lookup, and
    /// "neither" gives the defaults: level 1 for machines and ingredients, 0 stars for levels.
    /// </summary>
    public static TheoryData<string, int, int, int> Lookups => new()
    {
        // where the record holds the entries, machine level, ingredient level, stars
        { "main", 2, 3, 1 },
        { "season", 3, 2, 2 },
        { "both", 2, 3, 1 },
        { "neither", 1, 1, 0 },
    };

    /// <summary>
    /// The same ids go into both sets of arrays with different levels, so the number returned tells
    /// which array answered. With "both", machine 700 is 2 in the event array and 3 in the
    /// season's, and the lookup must give 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_read_the_event_arrays_first_then_the_seasons(string where, int machine, int ingredient, int stars)
    {
        if (where is "main" or "both")
        {
            Record.machineStates = [new MachineState(700, 2)];
            Record.ingredientStates = [new IngredientState(710, 3)];
            Record.levelStates = [new LevelState(51, 4) { level = 1 }];
        }
        if (where is "season" or "both")
        {
            Record.SSEventMachineStates = [new MachineState(700, 3)];
            Record.SSEventIngredientStates = [new IngredientState(710, 2)];
            Record.SSEventLevelStates = [new LevelState(51, 4) { level = 2 }];
        }

        Assert.Equal(machine, Record.GetMachineState(700));
        Assert.Equal(ingredient, Record.GetIngredientLevel(710));
        // This call has to come before the length check. For "neither" it is what adds the entry,
        // for "main" and "both" the one entry was set above, and for "season" the level is found
        // there and the event array stays empty.
        Assert.Equal(stars, Record.GetLevelState(51, 4));
        // Asking for a level the record lacks keeps it (at 0 stars) with the saved record.
        Assert.Equal(where == "season" ? 0 : 1, Record.levelStates.Length);
    }

    [Fact]
    public void A_level_asked_for_but_missing_is_kept_at_0_stars_across_a_save()
    {
        Assert.Equal(0, Record.GetLevelState(1402, 9));
        // The save has to come before the restart, so that the entry found afterwards is one that
        // went through the saved data.
        game.Store.SaveData(false);
        game.Restart();

        // Chapter 1402 belongs to the season's tables in this class, yet the added entry is kept
        // in the event array. Single also rules out a second copy.
        var kept = Assert.Single(game.Store.gameData.EventGameData.levelStates);
        Assert.Equal((1402, 9, 0), (kept.chapterId, kept.id, kept.level));
    }

    /// <summary>
    /// Existing entries start at level 1. An existing entry is capped, so asking for 5 in "main"
    /// stores 3, while an appended machine is not, so "neither" stores 5.
    /// </summary>
    public static TheoryData<string, int, int, int, string?> Changes => new()
    {
        // where the entries are, level set, level stored in the main array, in the season array (-1: no entry), log line
        { "main", 5, 3, -1, null },
        { "season", 2, -1, 2, null },
        { "both", 3, 3, 1, null },
        // A missing machine is appended to the event array with the level as given.
        { "neither", 5, 5, -1, "Cant find this machine, init a new one" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_machine_level_goes_to_the_last_entry_of_the_event_array_else_the_seasons_else_a_new_one(
        string where, int level, int main, int season, string? line)
    {
        if (where is "main" or "both") Record.machineStates = [new MachineState(700, 1)];
        if (where is "season" or "both") Record.SSEventMachineStates = [new MachineState(700, 1)];

        Record.SetMachineState(700, level);

        // SingleOrDefault throws when two entries share the id, so this also proves that a change
        // to an existing machine does not append another.
        Assert.Equal(main, Record.machineStates.SingleOrDefault(s => s.id == 700)?.level ?? -1);
        Assert.Equal(season, Record.SSEventMachineStates.SingleOrDefault(s => s.id == 700)?.level ?? -1);
        // The missing machine is reported at error level even though the change succeeds by adding
        // it.
        if (line is not null) Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line == line);
    }

    /// <summary>
    /// Ingredient 710 and level 1402/1 exist only in the season arrays, while ingredient 711 and
    /// level 51/3 exist nowhere. The first two are changed in place, with 9 and 7 both capped to 3.
    /// The other two are appended to the event arrays, where 51/3 asked for with 8 is stored as 3,
    /// so a new level entry is capped, unlike a new machine.
    /// </summary>
    [Fact]
    public void Ingredients_and_stars_change_the_same_way_and_never_rise_above_3()
    {
        Record.SSEventIngredientStates = [new IngredientState(710, 1)];
        Record.SSEventLevelStates = [new LevelState(1402, 1)];

        Record.SetIngredientState(710, 9);
        Record.SetIngredientState(711, 2);
        Record.SetLevelState(1402, 1, 7);
        Record.SetLevelState(51, 3, 8);

        Assert.Equal(3, Record.SSEventIngredientStates[0].level);
        // Single shows that changing 710 in the season array left no entry for it here.
        Assert.Equal((711, 2), (Record.ingredientStates.Single().id, Record.ingredientStates.Single().level));
        Assert.Equal(3, Record.SSEventLevelStates[0].level);
        Assert.Equal((51, 3, 3), (Record.levelStates.Single().chapterId, Record.levelStates.Single().id, Record.levelStates.Single().level));
        Assert.Equal(1, game.Logs.Count("Cant find this ingredient. init a new one"));
        Assert.Equal(1, game.Logs.Count("Cant find this level state. Init a new one"));
        // The log line carries the stars as asked for, 7, not the 3 that is stored.
        Assert.Contains(game.Logs.Lines, l => l.Contains("SetLevelState: 1402 1 7", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_built_from_the_tables_holds_the_season_only_while_it_runs(bool seasonRuns)
    {
        // The dates must be set before the constructor runs, because it decides there whether to
        // fill the season arrays.
        Season(seasonRuns);

        var built = new EventGameData(EventTables, EventLevels, SeasonTables, SeasonLevels);

        // True in both cases: a record built outside the season counts as initialised with its
        // season arrays empty.
        Assert.True(built.IsInit);
        Assert.Equal([(5150, 1), (5155, 2)], built.machineStates.Select(s => (s.id, s.level)));
        Assert.Equal([(5110, 1)], built.ingredientStates.Select(s => (s.id, s.level)));
        Assert.Equal([(51, 1, 0), (51, 2, 0)], built.levelStates.Select(s => (s.chapterId, s.id, s.level)));
        Assert.Equal(seasonRuns ? [(14050, 1)] : [], built.SSEventMachineStates.Select(s => (s.id, s.level)));
        Assert.Equal(seasonRuns ? [(14010, 2)] : [], built.SSEventIngredientStates.Select(s => (s.id, s.level)));
        Assert.Equal(seasonRuns ? 3 : 0, built.SSEventLevelStates.Length);
    }

    [Fact]
    public void Reset_starts_the_event_arrays_afresh_and_leaves_the_season()
    {
        // The season must run here. Otherwise machine 14050 would have no season entry,
        // SetMachineState would append it to the event array, and the reset would rebuild that
        // array.
        Season(true);
        var record = new EventGameData(EventTables, EventLevels, SeasonTables, SeasonLevels);
        record.SetMachineState(5155, 3);
        record.SetLevelState(51, 2, 2);
        record.SetMachineState(14050, 3);

        // Before this call machine 5155 has gone from 2 to 3, level 51/2 from 0 to 2 stars and
        // season machine 14050 from 1 to 3. Only the first two go back to their table values.
        record.ResetEvent(EventTables, EventLevels);

        Assert.Equal(2, record.GetMachineState(5155));
        Assert.Equal(0, record.GetLevelState(51, 2));
        Assert.Equal(3, record.GetMachineState(14050));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Migration_fits_the_event_arrays_and_while_the_season_runs_the_seasons(bool seasonRuns)
    {
        Season(seasonRuns);
        var record = Record;
        // An older record: one event machine upgraded, a doubled level, a level of chapter 0, one season level.
        record.machineStates = [new MachineState(5155, 3)];
        // Three entries against two levels in the table, so the counts differ and the array is
        // refitted. Of the doubled 51/2 the entry with 2 stars survives, 0/1 is dropped because no
        // table has it, and the missing 51/1 is added at 0 stars.
        record.levelStates = [new LevelState(51, 2) { level = 2 }, new LevelState(51, 2) { level = 1 }, new LevelState(0, 1)];
        record.SSEventLevelStates = [new LevelState(1402, 2) { level = 1 }];

        record.UpdateGameData(EventTables, EventLevels, SeasonTables, SeasonLevels);

        // Machine 5155 keeps its upgraded level 3 although the table says 2, and the missing 5150
        // joins at its table level, in table order.
        Assert.Equal([(5150, 1), (5155, 3)], record.machineStates.Select(s => (s.id, s.level)));
        Assert.Equal([(5110, 1)], record.ingredientStates.Select(s => (s.id, s.level)));
        Assert.Equal([(51, 1, 0), (51, 2, 2)], record.levelStates.Select(s => (s.chapterId, s.id, s.level)));
        if (seasonRuns)
        {
            Assert.Equal([(14050, 1)], record.SSEventMachineStates.Select(s => (s.id, s.level)));
            // The single season entry grows to the table's three levels, and 1402/2 keeps its
            // star.
            Assert.Equal([(1402, 1, 0), (1402, 2, 1), (1402, 3, 0)], record.SSEventLevelStates.Select(s => (s.chapterId, s.id, s.level)));
        }
        else
        {
            // Outside the season nothing is added or removed: the machines stay empty and the one
            // level entry stays alone.
            Assert.Empty(record.SSEventMachineStates);
            Assert.Equal([(1402, 2, 1)], record.SSEventLevelStates.Select(s => (s.chapterId, s.id, s.level)));
        }
    }

    /// <summary>
    /// The number of entries decides whether an array is refitted, not their ids. Machine 9 and
    /// level 51/7 are in no table, and 5155 and 51/1 are missing, but two entries stand against two
    /// in each table, so both arrays stay as they are.
    /// </summary>
    [Fact]
    public void A_record_holding_as_many_entries_as_the_tables_keeps_them_as_they_are()
    {
        var record = Record;
        record.machineStates = [new MachineState(9, 2), new MachineState(5150, 3)];
        record.levelStates = [new LevelState(51, 2) { level = 1 }, new LevelState(51, 7) { level = 3 }];

        record.UpdateGameData(EventTables, EventLevels, SeasonTables, SeasonLevels);

        Assert.Equal([(9, 2), (5150, 3)], record.machineStates.Select(s => (s.id, s.level)));
        Assert.Equal([(51, 2, 1), (51, 7, 3)], record.levelStates.Select(s => (s.chapterId, s.id, s.level)));
    }
}
