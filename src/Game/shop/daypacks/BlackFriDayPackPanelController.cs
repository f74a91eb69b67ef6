// The popup of the Black Friday Pack.
namespace Lumivel.Game;

public sealed class BlackFriDayPackPanelController : DayPackPanelController
{
    public BlackFriDayPackPanelController() : base(BlackFriDayPackController.Keys) { }
}
