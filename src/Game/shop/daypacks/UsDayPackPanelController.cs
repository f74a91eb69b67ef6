// The popup of the Independence Day Pack.
namespace Lumivel.Game;

public sealed class UsDayPackPanelController : DayPackPanelController
{
    public UsDayPackPanelController() : base(UsDayPackController.Keys) { }
}
