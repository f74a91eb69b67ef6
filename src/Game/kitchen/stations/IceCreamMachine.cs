// The ice-cream machine: a tap starts a batch that rests done for a tenth of a second and then goes onto
// every free plate of its own; its body shows the machine level.
using Lumivel.Engine;

namespace Lumivel.Game;

public class IceCreamMachine : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        WorkEndAnimation = "lv4",
        DeliverDelay = 0.1f,
        ReadsEventStore = true,
        Skin = SkinSource.Ingredient,
        TakesOwnAnimation = false,
    };

    public ShapeRenderer? machineBody;

    /// <summary>Body tint per machine upgrade level (index level − 1).</summary>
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
