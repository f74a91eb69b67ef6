// Energy's panels as a level needs them, in their least form until the lobby's energy is built: the
// buy-energy panel is a card that says energy has run out and closes.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class EnergyController
{
    /// <summary>Opens the buy-energy panel on its own overlay.</summary>
    public static BuyEnergyPanel OpenBuyEnergyPanel()
    {
        var panel = BuyEnergyPanel.Create();
        panel.Init();
        return panel;
    }
}
