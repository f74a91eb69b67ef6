// The popup of the Halloween Pack.
namespace Lumivel.Game;

public sealed class HalloweenDayPackPanelController : DayPackPanelController
{
    public HalloweenDayPackPanelController() : base(HalloweenDayPackController.Keys) { }
}
