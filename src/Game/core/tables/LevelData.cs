// One level's configuration ("level_{chapter}_{id}"): goals, customers and waves per difficulty stage.
// Every per-stage array is read at min(state, 2), the state being the number of times the level was won.
namespace Lumivel.Game;

public class LevelData
{
    public int chapter = 1;
    public int id = 1;
    public int key = 1;
    public int[] objectiveType = [1, 1, 1];
    public int[] objective = [1, 1, 1];
    public int[] limitType = [1, 1, 1];
    public int[] limit = [10, 10, 10];
    public int[] conditionType = [1, 1, 1];
    public int[] experiences = [50, 50, 50];
    public string[]? waves;
    public string[]? foodSpawnPercents;
    public float[] customerSpeed = [0f, 0f, 0f];
    public int[] customerIntervals = [5, 5, 4];
    public int[] customerWaitTime = [30, 30, 30];

    /// <summary>Patience change of a harder (1) or easier (-1) difficulty tier, in seconds.</summary>
    public const int TierWaitTimeShift = 5;

    /// <summary>The index read for a level in <paramref name="state"/>: the third play and every later one share entry 2.</summary>
    public static int StageIndex(int state) => Math.Clamp(state, 0, 2);

    internal int ObjectiveType(int state) => Stage(objectiveType, state);
    internal int Objective(int state) => Stage(objective, state);
    internal int LimitType(int state) => Stage(limitType, state);
    internal int Limit(int state) => Stage(limit, state);
    internal int ConditionType(int state) => Stage(conditionType, state);
    internal int GetRewardExperience(int state) => Stage(experiences, state);
    internal string GetCurrentWave(int state) => Stage(waves, state);
    internal string GetFoodSpawnPercent(int state) => Stage(foodSpawnPercents, state);
    internal float GetCustomerSpeed(int state) => Stage(customerSpeed, state);
    internal int GetCustomerAppearInterval(int state) => Stage(customerIntervals, state);

    /// <summary>The stage's patience shifted by the difficulty tier: tier 1 waits 5 s less, tier -1 5 s more.</summary>
    internal int GetCustomerWaitTime(int state, int tier)
    {
        int wait = Stage(customerWaitTime, state);
        return tier switch
        {
            1 => wait - TierWaitTimeShift,
            -1 => wait + TierWaitTimeShift,
            _ => wait,
        };
    }

    internal bool IsJustGrantKey(int state) => state == key;
    internal bool IsKeyGranted(int state) => state >= key;

    // The forms the game calls: the stage is the level's state in the player record, the tier the player's.

    public int ObjectiveType() => ObjectiveType(State);
    public int Objective() => Objective(State);
    public int LimitType() => LimitType(State);
    public int Limit() => Limit(State);
    public int ConditionType() => ConditionType(State);
    public int GetRewardExperience() => GetRewardExperience(State);
    public string GetCurrentWave() => GetCurrentWave(State);
    public string GetFoodSpawnPercent() => GetFoodSpawnPercent(State);
    public float GetCustomerSpeed() => GetCustomerSpeed(State);
    public int GetCustomerAppearInterval() => GetCustomerAppearInterval(State);

    /// <summary>The stage's patience shifted by the player's difficulty tier (0 in the first restaurant).</summary>
    public int GetCustomerWaitTime() => GetCustomerWaitTime(State, PlayerClassifyController.Instance.GetPlayerTier());

    public bool IsJustGrantKey() => IsJustGrantKey(State);
    public bool IsKeyGranted() => IsKeyGranted(State);

    int State => DataController.Instance.GetLevelState(chapter, id);

    T Stage<T>(T[]? values, int state)
    {
        if (values is null)
            throw new InvalidOperationException("Level " + chapter + "-" + id + " has no per-stage values configured.");
        return values[StageIndex(state)];
    }
}
