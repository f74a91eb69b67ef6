// The popup of the Father's Day Pack.
namespace Lumivel.Game;

public sealed class FatherDayPackPanelController : DayPackPanelController
{
    public FatherDayPackPanelController() : base(FatherDayPackController.Keys) { }
}
