// The popup of the Mother's Day Pack.
namespace Lumivel.Game;

public sealed class MotherDayPackPanelController : DayPackPanelController
{
    public MotherDayPackPanelController() : base(MotherDayPackController.Keys) { }
}
