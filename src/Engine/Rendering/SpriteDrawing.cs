namespace Lumivel.Engine;

/// <summary>
/// A named catalog sprite: primitives drawn in order (back to front) into a box of the given
/// aspect ratio (width over height) placed in the target rect as <see cref="fit"/> says.
/// </summary>
public sealed class SpriteDrawing
{
    readonly SpritePart[] partList;

    public SpriteDrawing(string name, float aspect, SpriteFit fit, SpritePart[] parts, bool isPlaceholder = false)
    {
        this.name = name;
        this.aspect = aspect;
        this.fit = fit;
        partList = parts;
        this.isPlaceholder = isPlaceholder;
    }

    public string name { get; }

    public float aspect { get; }

    public SpriteFit fit { get; }

    public ReadOnlySpan<SpritePart> parts => partList;

    /// <summary>True for the stand-in drawn for a name the catalog does not know.</summary>
    public bool isPlaceholder { get; }
}
