// The takoyaki pan: a bin starts a batch; when it is done the pan chimes, and on the next frame it
// chimes again and puts one portion on every free plate of its own. Its body shows the machine level.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class TakoyakiMachineController : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        Tap = BatchTap.None,
        Plates = BatchPlates.AsPlaced,
        WorkEndAnimation = Lv2,
        WorkEndLoops = true,
        DeliverDelay = 0f,
        FillSound = true,
        WorkEndSound = true,
        ManagesCollider = true,
        Skin = SkinSource.Ingredient,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
        DisposesClock = true,
    };

    /// <summary>Body tint per machine upgrade level (index level − 1).</summary>
    public Color[] machineSprites = [];
    public ShapeRenderer? machineSprite;

    protected override BatchProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineSprite = parts.Body;
        machineSprites = parts.BodyTints;
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        TintByLevel(machineSprite, machineSprites, eventStore);
        base.ApplyStartLooks(eventStore);
    }
}
