namespace Lumivel.Engine;

/// <summary>
/// A UI image: a sprite (by name, resolved by the renderer) tinted by the colour, drawn whole,
/// nine-sliced, or filled part way (bars, radial timers).
/// </summary>
public class Image : Graphic, IFillTarget
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Values of <see cref="fillOrigin"/> for horizontal fills.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Values of <see cref="fillOrigin"/> for vertical fills.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Values of <see cref="fillOrigin"/> for radial fills.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    float fill = 1f;

    /// <summary>Sprite name; null draws a plain rect in the colour.</summary>
    public string? sprite;

    public Type type = Type.Simple;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts (see the Origin enums of the fill method).</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Drawn in shades of grey (a locked restaurant or level).</summary>
    public bool greyscale;

    /// <summary>Keep the sprite's aspect ratio inside the rect.</summary>
    public bool preserveAspect;

    /// <summary>Share shown of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Sprite sizes live with the renderer, not in the headless engine; layouts set sizes
    /// explicitly, so this leaves the rect as it is.
    /// </summary>
    public void SetNativeSize() { }
}
