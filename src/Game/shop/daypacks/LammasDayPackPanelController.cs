// The popup of the Lammas Day Pack.
namespace Lumivel.Game;

public sealed class LammasDayPackPanelController : DayPackPanelController
{
    public LammasDayPackPanelController() : base(LammasDayPackController.Keys) { }
}
