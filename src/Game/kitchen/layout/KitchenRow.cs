// What every piece that lays out a kitchen's units or plates by upgrades shares: the kitchen builder hands
// it its members and options through its class's hook.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class KitchenRow : Behaviour
{
    /// <summary>Takes what the layout gives the row: its members, its machine, its own pieces.</summary>
    internal abstract void Wire(RowParts parts);
}
