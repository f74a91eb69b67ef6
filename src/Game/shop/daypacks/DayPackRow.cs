// One dated day pack as data: the field of "event_data" that dates it, the key of its 48-hour end (also
// its analytics event and title key), its shown flag, the prefix of its four bought flags and its title.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class DayPackRow
{
    public const int PackCount = 4;

    public string Event { get; }
    public string PackHash { get; }
    public string Shown { get; }
    public string Prefix { get; }
    public string Title { get; }

    /// <summary>The bought-flag keys of packs 1 to 4 (prefix + "1" ... "4"), made once.</summary>
    public string[] PackIds { get; }

    public DayPackRow(string eventField, string packHash, string shown, string prefix, string title)
    {
        Event = eventField;
        PackHash = packHash;
        Shown = shown;
        Prefix = prefix;
        Title = title;
        PackIds = [prefix + "1", prefix + "2", prefix + "3", prefix + "4"];
    }

    public string PackHashTimestamp => PackHash + "_timestamp";

    /// <summary>The row's window and switch in the current event data; null when the data leaves the day out.</summary>
    public EventSetting? Setting() => MainMenuController.EventSettingOf(PlayerClassifyController.Instance.eventData, Event);

    public DateTime TimeStart() => ToolHelper.ToDateTime(Setting()?.timeStart);

    public DateTime TimeEnd() => ToolHelper.ToDateTime(Setting()?.timeEnd);

    /// <summary>The four bought flags, 1 when bought.</summary>
    public void ReadFlags(Span<int> flags)
    {
        for (int i = 0; i < PackCount; i++) flags[i] = Preferences.GetInt(PackIds[i], 0);
    }
}
