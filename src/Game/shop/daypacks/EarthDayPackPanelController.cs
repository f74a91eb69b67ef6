// The popup of the Earth Day Pack.
namespace Lumivel.Game;

public sealed class EarthDayPackPanelController : DayPackPanelController
{
    public EarthDayPackPanelController() : base(EarthDayPackController.Keys) { }
}
