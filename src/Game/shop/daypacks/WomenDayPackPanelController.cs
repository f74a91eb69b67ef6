// The popup of the Women's Day Pack.
namespace Lumivel.Game;

public sealed class WomenDayPackPanelController : DayPackPanelController
{
    public WomenDayPackPanelController() : base(WomenDayPackController.Keys) { }
}
