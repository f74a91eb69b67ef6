// The popup of the Thanksgiving Pack.
namespace Lumivel.Game;

public sealed class ThanksGivingDayPackPanelController : DayPackPanelController
{
    public ThanksGivingDayPackPanelController() : base(ThanksGivingDayPackController.Keys) { }
}
