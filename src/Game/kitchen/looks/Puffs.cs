// A few soft puffs that rise and fade above a station, looping: white steam while food cooks, grey
// smoke once it burns.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Loops three circles upward from one point, each growing and fading as it climbs. Create builds
/// them hidden, and Play switches the loop that Update draws. Positions derive from the clock, so
/// Play(true) joins the cycle mid-way instead of restarting it.
/// </summary>
public sealed class Puffs : Behaviour
{
    const float Cycle = 1.2f;
    const float Rise = 0.55f;

    public ShapeRenderer[] puffs = [];
    public Color tint = Color.white;
    public bool playing;

    public static Puffs Create(Transform parent, string name, Vector3 at, Color tint, int order)
    {
        var obj = SceneObject.Create(name, parent);
        obj.transform.localPosition = at;
        var puffs = obj.AddComponent<Puffs>();
        puffs.tint = tint;
        puffs.puffs = new ShapeRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            var shape = KitchenDrawing.Shape(obj.transform, "Puff", Engine.Shape.Circle, Vector3.Zero, new Vector2(0.2f, 0.2f), tint, order, 0f, 0f);
            shape.enabled = false;
            puffs.puffs[i] = shape;
        }
        return puffs;
    }

    public void Play(bool on)
    {
        playing = on;
        if (on) return;
        for (int i = 0; i < puffs.Length; i++) puffs[i].enabled = false;
    }

    protected override void Update()
    {
        if (!playing) return;
        for (int i = 0; i < puffs.Length; i++)
        {
            // Offsets the puffs by a third of a cycle, so one fades out while others rise. At time
            // 0, puff 1 has t = 0.33: height 0.18, size 0.19 and two thirds of the tint's alpha.
            float t = (Time.time / Cycle + i / (float)puffs.Length) % 1f;
            var puff = puffs[i];
            puff.enabled = true;
            puff.transform.localPosition = new Vector3(MathF.Sin((t + i) * 6f) * 0.08f + (i - 1) * 0.14f, t * Rise, 0f);
            float size = 0.14f + t * 0.16f;
            puff.size = new Vector2(size, size);
            puff.color = tint.WithAlpha(tint.a * (1f - t));
        }
    }
}
