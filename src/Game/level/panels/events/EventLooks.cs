// Each event restaurant's own colours on its result panels: the ribbon, the milestone bar and the card's
// edge take them, so a player knows at a glance which event a panel belongs to.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class EventLooks
{
    /// <summary>The event's colour and its darker shade.</summary>
    public static (Color Main, Color Dark) Of(int chapter) => chapter switch
    {
        51 => (Palette.Get("event_bbq"), Palette.Get("event_bbq_dark")),
        52 => (Palette.Get("event_italy"), Palette.Get("event_italy_dark")),
        1402 => (Palette.Get("event_valentine"), Palette.Get("event_valentine_dark")),
        _ => (Palette.Get("orange"), Palette.Get("orange_dark")),
    };

    /// <summary>Tints the card's ribbon and the row's bars in the event's colours.</summary>
    public static void Apply(int chapter, Image? ribbon, EventLevelRow? row)
    {
        var (main, _) = Of(chapter);
        if (ribbon) ribbon!.color = main;
        row?.Tint(main);
    }

    /// <summary>The restaurant's name in the player's language.</summary>
    public static string RestaurantName(int chapter)
    {
        var name = EventDataController.IsAwake ? EventDataController.Instance.GetRestaurantById(chapter)?.restaurantName : null;
        return LocalizationManager.GetTranslation("res_name_" + chapter.ToString(System.Globalization.CultureInfo.InvariantCulture), name ?? "");
    }
}
