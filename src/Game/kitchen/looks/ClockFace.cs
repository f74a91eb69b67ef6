// One face of a station clock: a disc whose coloured sector grows clockwise from twelve o'clock with
// the fill amount, a wedge at a time. A pulsing face breathes.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ClockFace : Behaviour, IFillTarget
{
    public const int Wedges = 32;

    /// <summary>The filled slice; it grows a wedge (1/<see cref="Wedges"/> of the turn) at a time.</summary>
    public ShapeRenderer? sector;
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
            int count = (int)MathF.Ceiling(fill * Wedges - 0.001f);
            if (count == shown || sector is null) return;
            shown = count;
            sector.fill = (float)count / Wedges;
            sector.enabled = count > 0;
        }
    }

    /// <summary>A face of <paramref name="radius"/> on a new child of <paramref name="parent"/>.</summary>
    public static ClockFace Create(Transform parent, string name, float radius, Color back, Color sectorColor, bool pulse, int order)
    {
        var obj = SceneObject.Create(name, parent);
        var face = obj.AddComponent<ClockFace>();
        face.pulse = pulse;
        var dial = SceneObject.Create("Dial", obj.transform);
        face.dial = dial.transform;

        Disc(dial.transform, "Back", radius * 2f, back, 0.035f, order).shadow = true;
        // One slice, not a child per wedge: every station copies its clock's three faces at the level's start.
        var sector = SceneObject.Create("Sector", dial.transform).AddComponent<ShapeRenderer>();
        sector.shape = Shape.Sector;
        sector.size = new Vector2(radius * 1.84f, radius * 1.84f);
        sector.color = sectorColor;
        sector.sortingOrder = order;
        sector.fill = 0f;
        sector.enabled = false;
        face.sector = sector;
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
