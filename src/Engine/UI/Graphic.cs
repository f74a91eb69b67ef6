namespace Lumivel.Engine;

/// <summary>
/// Base of drawn UI elements. <see cref="color"/> is the element's own colour; a selectable's
/// state tint and the alpha of the canvas groups above multiply into <see cref="drawColor"/>,
/// which the renderer uses. A raycast target takes taps on its rect (even when transparent),
/// so it also blocks them from what is behind it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    Color col = Color.white;
    Color tint = Color.white;

    public bool raycastTarget = true;

    protected Graphic() => isGraphic = true;

    public virtual Color color
    {
        get => col;
        set => col = value;
    }

    /// <summary>The tint a selectable applies for its state (white when none).</summary>
    public Color tintColor => tint;

    /// <summary>The colour to draw with: colour × tint, alpha × the canvas groups' alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = col * tint;
            return c with { a = c.a * CanvasGroup.GetEffectiveAlpha(transform) };
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas above this element (or on it).</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (Canvas.FindCanvas(t.gameObject) is { } c) return c;
            return null;
        }
    }

    internal void SetTint(Color value) => tint = value;

    internal override void Attach(SceneObject obj)
    {
        base.Attach(obj);
        UIGeometry.EnsureRect(obj);
    }
}
