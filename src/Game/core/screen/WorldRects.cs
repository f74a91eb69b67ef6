// Where world objects stand: the box of the renderers drawn under an object (shapes and sprites by their
// size, labels by an estimate of their text), in world units or in screen pixels (y down) through the main
// camera. Hints and tutorial spots use it to keep clear of the kitchen, the customers and their orders.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class WorldRects
{
    /// <summary>Share of a label's font size an average character of the game's font advances.</summary>
    public const float LabelAdvance = 0.6f;

    /// <summary>Line height of a label per font size.</summary>
    public const float LabelLine = 1.2f;

    /// <summary>The world box (x and y) of one renderer, rotation included; false for one that draws nothing.</summary>
    public static bool TryBox(Renderer renderer, out Vector2 min, out Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        min = max = Vector2.Zero;
        var t = renderer.transform;
        var scale = t.lossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        Vector2 half;
        Vector2 offset = Vector2.Zero;
        switch (renderer)
        {
            case ShapeRenderer shape:
                if (shape.color.a <= 0f && shape.outlineWidth <= 0f) return false;
                half = shape.size * 0.5f;
                break;
            case SpriteRenderer sprite:
                if (string.IsNullOrEmpty(sprite.sprite) || sprite.color.a <= 0f) return false;
                half = sprite.size * 0.5f;
                break;
            case TextLabel label:
                if (label.text.Length == 0 || label.color.a <= 0f) return false;
                (half, offset) = LabelHalf(label);
                break;
            default:
                return false;
        }
        half = new Vector2(half.X * sx, half.Y * sy);
        offset = new Vector2(offset.X * sx, offset.Y * sy);
        float angle = t.eulerZ * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(angle)), s = MathF.Abs(MathF.Sin(angle));
        var extent = new Vector2(c * half.X + s * half.Y, s * half.X + c * half.Y);
        var at = new Vector2(t.position.X, t.position.Y) + offset;
        min = at - extent;
        max = at + extent;
        return true;
    }

    /// <summary>The world box of the renderers under <paramref name="root"/>; false when none draws.</summary>
    public static bool TryBox(Transform root, bool includeInactive, out Vector2 min, out Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(root);
        bool any = false;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive))
        {
            if (!includeInactive && (!renderer.enabled || !renderer.gameObject.activeInHierarchy)) continue;
            if (!TryBox(renderer, out var a, out var b)) continue;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
            any = true;
        }
        return any;
    }

    /// <summary>The screen rect (pixels, y down) of a world box.</summary>
    public static Rect ToScreen(Vector2 min, Vector2 max)
    {
        if (Camera.main is not { } camera) return Rect.MinMaxRect(min.X, Screen.height - max.Y, max.X, Screen.height - min.Y);
        var a = camera.WorldToScreenPoint(new Vector3(min.X, max.Y, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(max.X, min.Y, 0f));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The screen rect of the renderers drawn under <paramref name="root"/>; false when none draws.</summary>
    public static bool TryScreenRect(Transform root, out Rect rect, bool includeInactive = false)
    {
        rect = default;
        if (!TryBox(root, includeInactive, out var min, out var max)) return false;
        rect = ToScreen(min, max);
        return true;
    }

    /// <summary>The screen rect of one renderer; false for one that draws nothing.</summary>
    public static bool TryScreenRect(Renderer renderer, out Rect rect)
    {
        rect = default;
        if (!TryBox(renderer, out var min, out var max)) return false;
        rect = ToScreen(min, max);
        return true;
    }

    /// <summary>The smallest rect holding both.</summary>
    public static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    /// <summary>The rect grown by <paramref name="margin"/> on every side.</summary>
    public static Rect Grow(Rect r, float margin) => Rect.MinMaxRect(r.xMin - margin, r.yMin - margin, r.xMax + margin, r.yMax + margin);

    // Half the label's block and its centre's offset from the object (left text starts there, right ends there).
    static (Vector2 Half, Vector2 Offset) LabelHalf(TextLabel label)
    {
        float width = label.text.Length * label.fontSize * LabelAdvance;
        int lines = 1;
        if (label.wrapWidth > 0f && width > label.wrapWidth)
        {
            lines = (int)MathF.Ceiling(width / label.wrapWidth);
            width = label.wrapWidth;
        }
        var half = new Vector2(width * 0.5f, lines * label.fontSize * LabelLine * 0.5f);
        float dx = label.alignment switch
        {
            TextAlignment.Left => half.X,
            TextAlignment.Right => -half.X,
            _ => 0f,
        };
        return (half, new Vector2(dx, 0f));
    }
}
