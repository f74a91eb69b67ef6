// The primitives the kitchen is drawn with: outlined rounded shapes with soft shadows, in the room's
// warm palette, and labels in the one font.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Creates the kitchen's shapes and labels as new child objects, placed in the parent's local
/// space. Box and Oval are presets that pass through Shape, which fills in the renderer, while
/// Label does the same for text. Each returns the component it made, so callers set whatever a
/// preset leaves out on the result. Padlock composes its picture from these same helpers.
/// </summary>
internal static class KitchenDrawing
{
    public static readonly Color Ink = Palette.Get("ink");
    public static readonly Color Cream = Palette.Get("cream");
    public static readonly Color Wood = Palette.Get("wood_light");
    public static readonly Color DarkWood = Palette.Get("wood");
    public static readonly Color Steel = Palette.Get("iron");
    public const float Outline = 0.03f;

    /// <summary>
    /// The outline colour is always Ink here; a caller wanting another sets outlineColor on the
    /// returned renderer, as Padlock does for its shackle.
    /// </summary>
    public static ShapeRenderer Shape(Transform? parent, string name, Engine.Shape kind, Vector3 at, Vector2 size, Color color, int order,
        float radius = 0.12f, float outline = Outline, bool shadow = false)
    {
        var obj = SceneObject.Create(name, parent);
        obj.transform.localPosition = at;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.cornerRadius = radius;
        shape.color = color;
        shape.outlineColor = Ink;
        shape.outlineWidth = outline;
        shape.shadow = shadow;
        shape.sortingOrder = order;
        return shape;
    }

    /// <summary>
    /// Takes no outline width, so a box starts with the standard one until the caller changes
    /// outlineWidth.
    /// </summary>
    public static ShapeRenderer Box(Transform? parent, string name, Vector3 at, Vector2 size, Color color, int order, float radius = 0.12f, bool shadow = false) =>
        Shape(parent, name, Engine.Shape.RoundedRectangle, at, size, color, order, radius, Outline, shadow);

    /// <summary>
    /// Has no shadow parameter; callers turn shadow on through the result.
    /// </summary>
    public static ShapeRenderer Oval(Transform? parent, string name, Vector3 at, Vector2 size, Color color, int order, float outline = Outline) =>
        Shape(parent, name, Engine.Shape.Ellipse, at, size, color, order, 0f, outline);

    /// <summary>
    /// The colour is nullable because Ink is not a compile-time constant and cannot be a default
    /// argument; null selects it.
    /// </summary>
    public static TextLabel Label(Transform? parent, string name, Vector3 at, string text, float size, int order, Color? color = null)
    {
        var obj = SceneObject.Create(name, parent);
        obj.transform.localPosition = at;
        var label = obj.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Ink;
        label.sortingOrder = order;
        return label;
    }

    /// <summary>The tints of a body for upgrade levels 1 to 3: its colour, then warming towards gold.</summary>
    public static Color[] LevelTints(Color body)
    {
        var gold = Palette.Get("bolt");
        // Index is level minus 1. A channel of 0.2 in the body and 1.0 in the gold gives 0.2, 0.44
        // and 0.64.
        return [body, Color.Lerp(body, gold, 0.3f), Color.Lerp(body, gold, 0.55f)];
    }

    /// <summary>A small padlock: the sign of something the upgrades have not opened yet.</summary>
    public static void Padlock(Transform parent, Vector3 at, int order)
    {
        var root = SceneObject.Create("Padlock", parent);
        root.transform.localPosition = at;
        // A clear disc with a thick outline leaves a ring. It reaches down to -0.01 and the body
        // up to 0.10, so the two overlap and only the arch stands clear above the body.
        var shackle = Shape(root.transform, "Shackle", Engine.Shape.Circle, new Vector3(0f, 0.12f, 0f), new Vector2(0.26f, 0.26f), Color.clear, order, 0f, 0.06f);
        shackle.outlineColor = Steel;
        Box(root.transform, "Body", new Vector3(0f, -0.04f, 0f), new Vector2(0.36f, 0.28f), Palette.Get("padlock"), order, 0.06f);
        Shape(root.transform, "Keyhole", Engine.Shape.Circle, new Vector3(0f, -0.03f, 0f), new Vector2(0.07f, 0.07f), Ink, order, 0f, 0f);
    }
}
