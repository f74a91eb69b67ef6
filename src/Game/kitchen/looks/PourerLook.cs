// What a player sees of a pour: the stream from the teapot's spout while it pours, and the drink rising
// in the glass it pours into until the full drink stands there.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PourerLook : Behaviour
{
    public PourerMachine? pourer;
    public ShapeRenderer? stream;

    /// <summary>The rising drink of each cup, in the pourer's cup order; null for a cup drawn without one.</summary>
    public ShapeRenderer?[] fills = [];
    public float[] fullHeights = [];
    public float[] bottoms = [];

    public void SetCups(ShapeRenderer?[] cupFills)
    {
        fills = cupFills;
        fullHeights = new float[fills.Length];
        bottoms = new float[fills.Length];
        for (int i = 0; i < fills.Length; i++)
        {
            if (fills[i] is not { } fill) continue;
            fullHeights[i] = fill.size.Y;
            bottoms[i] = fill.transform.localPosition.Y - fill.size.Y * 0.5f;
            fill.enabled = false;
        }
    }

    protected override void Update()
    {
        if (pourer is null) return;
        bool pouring = pourer.state == MachineStates.Working;
        if (stream is not null) stream.enabled = pouring;
        int cup = pouring || pourer.state == MachineStates.Completed ? pourer.plateIndex : -1;
        float level = FillGauge.Level(pourer);
        for (int i = 0; i < fills.Length; i++)
        {
            if (fills[i] is not { } fill) continue;
            bool rising = i == cup && pourer.plates[i].activeFood is null;
            fill.enabled = rising;
            if (!rising) continue;
            float height = fullHeights[i] * level;
            fill.size = new Vector2(fill.size.X, height);
            var at = fill.transform.localPosition;
            fill.transform.localPosition = new Vector3(at.X, bottoms[i] + height * 0.5f, at.Z);
        }
    }
}
