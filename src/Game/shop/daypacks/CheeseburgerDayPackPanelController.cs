// The popup of the Cheeseburger Day Pack.
namespace Lumivel.Game;

public sealed class CheeseburgerDayPackPanelController : DayPackPanelController
{
    public CheeseburgerDayPackPanelController() : base(CheeseburgerDayPackController.Keys) { }
}
