// A station's gauge: the liquid in its window rises as a batch or a pour cooks, stays full while the
// station holds what it made, and is gone once the portions are out.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FillGauge : Behaviour
{
    public Machine? machine;
    public ShapeRenderer? liquid;
    public float fullHeight;

    /// <summary>The local height of the liquid's bottom.</summary>
    public float bottom;

    float shown = -1f;

    public static FillGauge Attach(Machine machine, ShapeRenderer liquid)
    {
        var gauge = machine.gameObject.AddComponent<FillGauge>();
        gauge.machine = machine;
        gauge.liquid = liquid;
        gauge.fullHeight = liquid.size.Y;
        gauge.bottom = liquid.transform.localPosition.Y - liquid.size.Y * 0.5f;
        return gauge;
    }

    public static float Level(Machine machine) => machine.state switch
    {
        MachineStates.Working => machine.workDuration > 0f ? Math.Clamp(1f - machine.timeRemain / machine.workDuration, 0f, 1f) : 1f,
        MachineStates.Completed => 1f,
        _ => machine is WineMachine { isReady: true } ? 1f : 0f,
    };

    protected override void Update()
    {
        if (machine is null || liquid is null) return;
        float level = Level(machine);
        if (MathF.Abs(level - shown) < 0.01f) return;
        shown = level;
        float height = fullHeight * level;
        liquid.enabled = height > 0.01f;
        liquid.size = new Vector2(liquid.size.X, height);
        var at = liquid.transform.localPosition;
        liquid.transform.localPosition = new Vector3(at.X, bottom + height * 0.5f, at.Z);
    }
}
