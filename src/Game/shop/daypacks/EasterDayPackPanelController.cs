// The popup of the Easter Pack.
namespace Lumivel.Game;

public sealed class EasterDayPackPanelController : DayPackPanelController
{
    public EasterDayPackPanelController() : base(EasterDayPackController.Keys) { }
}
