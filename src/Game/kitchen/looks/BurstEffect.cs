// A quick starburst: dots fly out from the centre and fade, with a flash behind them. The booster
// effects of instant cooking and automatic serving are made of it.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Plays one burst as a pure function of the time since it was enabled. CreateTemplate builds the
/// prototype and stores its shapes and tint in the public fields; OnEnable stamps the start time,
/// and Update works out every position, size and alpha afresh from it. No frame depends on the one
/// before, so enabling the object again replays the burst from the start.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    const int Dots = 8;
    const float Seconds = 0.6f;
    const float Reach = 0.7f;

    public ShapeRenderer[] dots = [];
    public ShapeRenderer? flash;
    public Color tint = Color.white;
    float started;

    public static SceneObject CreateTemplate(string name, Color tint)
    {
        var root = SceneObject.CreatePrototype(name);
        var burst = root.AddComponent<BurstEffect>();
        burst.tint = tint;
        burst.flash = KitchenDrawing.Shape(root.transform, "Flash", Engine.Shape.Circle, Vector3.Zero, new Vector2(0.5f, 0.5f), tint.WithAlpha(0.5f), KitchenSorting.Effects, 0f, 0f);
        burst.dots = new ShapeRenderer[Dots];
        for (int i = 0; i < Dots; i++)
            burst.dots[i] = KitchenDrawing.Shape(root.transform, "Dot", Engine.Shape.Circle, Vector3.Zero, new Vector2(0.14f, 0.14f), tint, KitchenSorting.Effects, 0f, 0.02f);
        return root;
    }

    protected override void OnEnable() => started = Time.time;

    protected override void Update()
    {
        float t = Math.Clamp((Time.time - started) / Seconds, 0f, 1f);
        // Eases out, fast then slowing: halfway through, t = 0.5 gives 0.75, so the dots are
        // already 0.525 out while their alpha is still 0.5.
        float eased = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < dots.Length; i++)
        {
            // Eight dots sit 45 degrees apart, dot 0 pointing right.
            float angle = i * MathF.Tau / dots.Length;
            dots[i].transform.localPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (Reach * eased);
            dots[i].color = tint.WithAlpha(1f - t);
        }
        if (flash is not null)
        {
            float size = 0.5f + eased * 0.6f;
            flash.size = new Vector2(size, size);
            flash.color = tint.WithAlpha(0.5f * (1f - t));
        }
    }
}
