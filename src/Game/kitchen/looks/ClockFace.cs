// One face of a station clock: a disc whose coloured sector grows clockwise from twelve o'clock with
// the fill amount, drawn as thin wedges so the look needs no special shape. A pulsing face breathes.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ClockFace : Behaviour, IFillTarget
{
    public const int Wedges = 32;

    public ShapeRenderer[] wedges = [];
    public Transform? dial;
    public bool pulse;
    float fill = -1f;
    int shown = -1;

    public float fillAmount
    {
        get => Math.Max(fill, 0f);
        set
        {
            fill = Math.Clamp(value, 0f, 1f);
            int count = (int)MathF.Ceiling(fill * wedges.Length - 0.001f);
            if (count == shown) return;
            shown = count;
            for (int i = 0; i < wedges.Length; i++) wedges[i].enabled = i < count;
        }
    }

    /// <summary>A face of <paramref name="radius"/> on a new child of <paramref name="parent"/>.</summary>
    public static ClockFace Create(Transform parent, string name, float radius, Color back, Color sector, bool pulse, int order)
    {
        var obj = SceneObject.Create(name, parent);
        var face = obj.AddComponent<ClockFace>();
        face.pulse = pulse;
        var dial = SceneObject.Create("Dial", obj.transform);
        face.dial = dial.transform;

        Disc(dial.transform, "Back", radius * 2f, back, 0.035f, order).shadow = true;
        var wedges = new ShapeRenderer[Wedges];
        float width = 2f * MathF.PI * radius / Wedges * 1.15f;
        for (int i = 0; i < Wedges; i++)
        {
            float angle = 90f - (i + 0.5f) * 360f / Wedges;
            float rad = angle * MathF.PI / 180f;
            var wedge = SceneObject.Create("Wedge", dial.transform);
            wedge.transform.localPosition = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * (radius * 0.46f);
            wedge.transform.localEulerZ = angle - 90f;
            var shape = wedge.AddComponent<ShapeRenderer>();
            shape.shape = Shape.Rectangle;
            shape.size = new Vector2(width, radius * 0.92f);
            shape.color = sector;
            shape.sortingOrder = order;
            shape.enabled = false;
            wedges[i] = shape;
        }
        face.wedges = wedges;
        var rim = Disc(dial.transform, "Rim", radius * 2f, Color.clear, 0.04f, order);
        rim.outlineColor = Palette.Get("ink");
        Disc(dial.transform, "Hub", radius * 0.22f, Palette.Get("ink"), 0f, order);
        return face;
    }

    static ShapeRenderer Disc(Transform parent, string name, float diameter, Color color, float outline, int order)
    {
        var obj = SceneObject.Create(name, parent);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = Shape.Circle;
        shape.size = new Vector2(diameter, diameter);
        shape.color = color;
        shape.outlineWidth = outline;
        shape.sortingOrder = order;
        return shape;
    }

    protected override void Update()
    {
        if (!pulse || dial is null) return;
        float s = 1f + 0.09f * MathF.Sin(Time.time * 12f);
        dial.localScale = new Vector3(s, s, 1f);
    }
}
