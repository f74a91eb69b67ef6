// The popup of the Chefs' Day Pack.
namespace Lumivel.Game;

public sealed class InternationalChefsDayPackPanelController : DayPackPanelController
{
    public InternationalChefsDayPackPanelController() : base(InternationalChefsDayPackController.Keys) { }
}
