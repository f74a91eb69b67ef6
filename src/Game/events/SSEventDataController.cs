// The season event's data controller. So far: the season calendar applied at login, the chosen season
// entry, whether the season runs for this player and whether it is the season with its own restaurant;
// the unlock rule comes with the season features.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class SSEventDataController : PersistentSingleton<SSEventDataController>
{
    /// <summary>The season's start and end, dates without a time zone.</summary>
    public static DateTime StartTime = new(2024, 9, 1);
    public static DateTime EndTime = new(2024, 12, 20);

    public SeasonPassElementConfig currentSeasonPassConfig = new();

    /// <summary>The loaded calendar.</summary>
    public SeasonPassConfig seasonPassConfig = new();

    /// <summary>The id of the season the game is built for.</summary>
    public string currentEventID = "something";

    /// <summary>This device is on the season tester list.</summary>
    public bool isSeasonPassTester;

    bool hasUnlockEvent;

    /// <summary>The player has unlocked the season (the cached answer).</summary>
    public bool HasUnlockEvent
    {
        get => hasUnlockEvent;
        set => hasUnlockEvent = value;
    }

    /// <summary>
    /// Applies the calendar after the record is loaded: testers read their own calendar; the entry of the
    /// current season gives the start and end. A day that does not read as a date leaves that time as it was.
    /// </summary>
    public void OnFirebaseFetchComplete()
    {
        CheckTesterDevice();
        SetSeasonPassConfig(isSeasonPassTester ? "SeasonPassConfigTest" : "SeasonPassConfig");
        var entry = seasonPassConfig.seasonPassElementConfigs?.Find(c => c is not null && c.ID == currentEventID);
        if (entry is null) return;
        currentSeasonPassConfig = entry;
        if (TryParseDay(entry.StartDay, out var start)) StartTime = start;
        else Log.Warning("Season: start day \"" + entry.StartDay + "\" is not a date");
        if (TryParseDay(entry.EndDay, out var end)) EndTime = end;
        else Log.Warning("Season: end day \"" + entry.EndDay + "\" is not a date");
    }

    public void CheckTesterDevice()
    {
        var text = FirebaseServiceController.Instance.GetRemoteConfigDataString("SeasonPassDeviceId");
        if (string.IsNullOrEmpty(text)) return;
        if (JsonMapper.TryFromJson<DeviceIdData>(text, out var list) && list!.CheckDeviceId(PlatformServices.Device.DeviceUniqueIdentifier))
            isSeasonPassTester = true;
    }

    /// <summary>The calendar of key; a text that does not map leaves the loaded one.</summary>
    public void SetSeasonPassConfig(string key)
    {
        var text = FirebaseServiceController.Instance.GetRemoteConfigDataString(key);
        if (string.IsNullOrEmpty(text)) text = TextAssets.Load(key) ?? "";
        if (text.Length == 0) return;
        if (JsonMapper.TryFromJson<SeasonPassConfig>(text, out var config) && config is not null) seasonPassConfig = config;
        else Log.Warning("Season: the calendar \"" + key + "\" does not read");
    }

    static bool TryParseDay(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, "yyyy/M/d", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>Seconds from now (UTC) to the season end; negative once it has passed.</summary>
    public double GetTimeRemain() => (EndTime - GameClock.UtcNow).TotalSeconds;

    /// <summary>The season runs for this player: not ended in the record, started (UTC), time left and unlocked.</summary>
    public bool IsInSSEvent()
    {
        if (DataController.Instance.gameData.SSEventGameData.IsEndEvent) return false;
        return GameClock.UtcNow > StartTime && GetTimeRemain() > 0 && HasUnlockEvent;
    }

    /// <summary>Season pass points can still be earned: the season is unlocked, not ended and the pass below level 30.</summary>
    public bool CanClaimExp
    {
        get
        {
            var season = DataController.Instance.gameData.SSEventGameData;
            return HasUnlockEvent && !season.IsEndEvent && season.BattlePassData.BpLevel < 30;
        }
    }

    /// <summary>The season pass points held; never below 0.</summary>
    public int CurrentBpPoint
    {
        get => DataController.Instance.gameData.SSEventGameData.BattlePassData.BpPoint;
        set => DataController.Instance.gameData.SSEventGameData.BattlePassData.BpPoint = Math.Max(0, value);
    }

    /// <summary>Raised when the season record changes.</summary>
    public event Action? onDataChange;

    /// <summary>Tells the listeners that the season record changed.</summary>
    public void NotifyDataChange() => onDataChange?.Invoke();

    /// <summary>The season runs and is the one with the season restaurant (1402).</summary>
    public bool isInSSNewResEvent() =>
        IsInSSEvent() && currentSeasonPassConfig.ID.Contains("Valentine", StringComparison.Ordinal);
}
