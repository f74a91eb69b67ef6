// The side menu's badges, in their least form until the side menu is built: they show nothing.
namespace Lumivel.Game;

public static class SandwichPanelController
{
    /// <summary>Would show the daily-reward badge while a claim is due.</summary>
    public static void DisplayDailyNoti() { }

    /// <summary>Would show the menu button's badge for a new version or a due daily claim.</summary>
    public static void DisplaySandwichNotify() { }
}
