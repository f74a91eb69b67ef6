// The soup pot: simmers by itself whenever one of its bowls is empty and ladles into every empty bowl;
// its pot shows the machine level and its soup the ingredient level.
using Lumivel.Engine;

namespace Lumivel.Game;

public class SoupMachine : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        SelfStart = true,
        Tap = BatchTap.None,
        WorkEndAnimation = Lv4,
        DeliverDelay = 0.1f,
        Skin = SkinSource.Ingredient,
    };

    public ShapeRenderer? machineBody;

    /// <summary>Pot tint per machine upgrade level (index level − 1).</summary>
    public Color[] machineBodiesSprites = [];

    protected override BatchProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineBody = parts.Body;
        machineBodiesSprites = parts.BodyTints;
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        TintByLevel(machineBody, machineBodiesSprites, eventStore);
        base.ApplyStartLooks(eventStore);
    }
}
