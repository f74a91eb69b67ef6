// The season event's data controller. So far: the chosen season entry, whether the season runs for this
// player and whether it is the season with its own restaurant; the calendar loading and the unlock rule
// come with the season features.
using Lumivel.Engine;

namespace Lumivel.Game;

public class SSEventDataController : PersistentSingleton<SSEventDataController>
{
    /// <summary>The season's start and end, dates without a time zone.</summary>
    public static DateTime StartTime = new(2024, 9, 1);
    public static DateTime EndTime = new(2024, 12, 20);

    public SeasonPassElementConfig currentSeasonPassConfig = new();

    bool hasUnlockEvent;

    /// <summary>The player has unlocked the season (the cached answer).</summary>
    public bool HasUnlockEvent
    {
        get => hasUnlockEvent;
        set => hasUnlockEvent = value;
    }

    /// <summary>Seconds from now (UTC) to the season end; negative once it has passed.</summary>
    public double GetTimeRemain() => (EndTime - GameClock.UtcNow).TotalSeconds;

    /// <summary>The season runs for this player: not ended in the record, started (UTC), time left and unlocked.</summary>
    public bool IsInSSEvent()
    {
        if (DataController.Instance.gameData.SSEventGameData.IsEndEvent) return false;
        return GameClock.UtcNow > StartTime && GetTimeRemain() > 0 && HasUnlockEvent;
    }

    /// <summary>The season runs and is the one with the season restaurant (1402).</summary>
    public bool isInSSNewResEvent() =>
        IsInSSEvent() && currentSeasonPassConfig.ID.Contains("Valentine", StringComparison.Ordinal);
}
