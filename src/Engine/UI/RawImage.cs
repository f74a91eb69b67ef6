namespace Lumivel.Engine;

/// <summary>
/// A UI picture of a texture made at run time (a downloaded creative), drawn over its rect tinted by the colour;
/// without a texture it draws nothing.
/// </summary>
public class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>Keep the texture's aspect ratio inside the rect.</summary>
    public bool preserveAspect;
}
