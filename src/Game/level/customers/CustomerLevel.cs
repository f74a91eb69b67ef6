// The level being played as customers read it: its stage values, with safe stand-ins for values a
// bad configuration leaves unusable, so no customer walks or waits forever.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class CustomerLevel
{
    /// <summary>Walking speed when the level gives none (0 is the record's default).</summary>
    public const float DefaultSpeed = 2f;

    /// <summary>Patience when the level gives none, in seconds.</summary>
    public const float DefaultWaitTime = 15f;

    public static LevelData? Current => LevelDataController.IsAwake ? LevelDataController.Instance.currentLevel : null;

    /// <summary>Times the current level was won: the stage its values are read at.</summary>
    public static int State => Current is { } level && DataController.IsAwake ? DataController.Instance.GetLevelState(level.chapter, level.id) : 0;

    public static ObjectiveKind ObjectiveType => Current is { } level ? (ObjectiveKind)level.ObjectiveType(State) : 0;

    public static ConditionKind ConditionType => Current is { } level ? (ConditionKind)level.ConditionType(State) : ConditionKind.None;

    public static float Speed()
    {
        float speed = Current is { customerSpeed.Length: > 0 } level ? level.customerSpeed[Math.Min(LevelData.StageIndex(State), level.customerSpeed.Length - 1)] : 0f;
        return float.IsFinite(speed) && speed > 0f ? speed : DefaultSpeed;
    }

    /// <summary>Full patience, shifted by the difficulty tier; never below one second.</summary>
    public static float WaitTime()
    {
        if (Current is not { customerWaitTime.Length: >= 3 } level) return DefaultWaitTime;
        return Math.Max(1, level.GetCustomerWaitTime(State, KitchenData.PlayerTier));
    }

    /// <summary>Seconds between two arrivals; never negative.</summary>
    public static int Interval() =>
        Current is { customerIntervals.Length: > 0 } level ? Math.Max(0, level.customerIntervals[Math.Min(LevelData.StageIndex(State), level.customerIntervals.Length - 1)]) : 0;

    /// <summary>The first plays of levels 1-1 to 1-5: patience never runs out.</summary>
    public static bool IsProtectedFirstPlay => Current is { chapter: 1, id: >= 1 and <= 5 } && State == 0;

    /// <summary>The wave text for this play, its spawn-percent text and whether the tutorial rule applies.</summary>
    public static (string Wave, string SpawnPercent, bool Tutorial) Wave(bool isTut)
    {
        var level = Current;
        if (level?.waves is not { Length: > 0 } waves)
        {
            if (level is not null) Log.Error("[============]Level " + level.chapter + "-" + level.id + " has no customer waves");
            return ("", "", false);
        }
        int stage = LevelData.StageIndex(State);
        string percent = level.foodSpawnPercents is { Length: > 0 } p ? p[Math.Min(stage, p.Length - 1)] ?? "" : "";
        if (waves.Length <= 5) return (waves[Math.Min(stage, waves.Length - 1)] ?? "", percent, false);
        // Players far enough in the chapter get the second set of waves.
        int threshold = level.chapter == 1 ? 5 : 12;
        int highest = DataController.IsAwake ? DataController.Instance.GetHighestLevel(level.chapter) : 1;
        return ((highest < threshold ? waves[stage] : waves[stage + 3]) ?? "", percent, isTut);
    }
}
