// The popup of the Singles' Day Pack.
namespace Lumivel.Game;

public sealed class SingleDayPackPanelController : DayPackPanelController
{
    public SingleDayPackPanelController() : base(SingleDayPackController.Keys) { }
}
