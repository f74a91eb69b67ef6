// The popup of the Valentine's Day Pack.
namespace Lumivel.Game;

public sealed class ValentinePackPanelController : DayPackPanelController
{
    public ValentinePackPanelController() : base(ValentinePackController.Keys) { }
}
