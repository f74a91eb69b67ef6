// The popup of the Christmas Pack.
namespace Lumivel.Game;

public sealed class NoelDayPackPanelController : DayPackPanelController
{
    public NoelDayPackPanelController() : base(NoelDayPackController.Keys) { }
}
