// The soda fountain: keeps its row of cups full by itself, one batch for every empty cup at once; while
// a batch pours into an empty first cup the stream shows. A tap serves the first soda to a customer who
// ordered one and pours again.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class SodaMachineController : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        SelfStart = true,
        Tap = BatchTap.ServeAndRestart,
        CookingAnimation = Doing,
        DeliverDelay = 0.1f,
        DeliverAnimation = null,
        Skin = SkinSource.Ingredient,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
        Stopped = BatchStopped.Nothing,
    };

    public ShapeRenderer? machineBody;

    /// <summary>The stream into the first cup: shows while a batch pours and that cup is free.</summary>
    public ShapeRenderer? machineBodyCoc;

    /// <summary>Body tint per machine upgrade level (index level − 1).</summary>
    public Color[] machineBodiesSprites = [];

    /// <summary>Stream tint per machine upgrade level (index level − 1).</summary>
    public Color[] machineBodiesCoc = [];

    protected override BatchProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        machineBody = parts.Body;
        machineBodiesSprites = parts.BodyTints;
        machineBodyCoc = parts.Stream;
        machineBodiesCoc = parts.DrinkTints;
    }

    protected override void ApplyStartLooks(bool eventStore)
    {
        TintByLevel(machineBody, machineBodiesSprites, eventStore);
        TintByLevel(machineBodyCoc, machineBodiesCoc, eventStore);
        if (machineBodyCoc is not null) machineBodyCoc.enabled = false;
        base.ApplyStartLooks(eventStore);
    }

    protected override void PlayCookingLook()
    {
        animationController?.Resume();
        base.PlayCookingLook();
    }

    protected override void WorkTick()
    {
        if (machineBodyCoc is not null && (plates.Length == 0 || plates[0] is not { } first || !first.gameObject.activeInHierarchy || first.activeFood is null))
            machineBodyCoc.enabled = true;
    }

    protected override void PlayWorkEndLook()
    {
        if (machineBodyCoc is not null) machineBodyCoc.enabled = false;
        animationController?.Pause();
    }
}
