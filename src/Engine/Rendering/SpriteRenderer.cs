using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// A catalog sprite in the world, centred on its object and sized in world units (scaled by the
/// transform), tinted by the colour. flipX mirrors it (a customer facing the other way).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Catalog name; null or empty draws nothing.</summary>
    public string? sprite;

    public Vector2 size = new(100f, 100f);
    public bool flipX;
}
