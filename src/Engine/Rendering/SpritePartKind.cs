namespace Lumivel.Engine;

/// <summary>The primitives a catalog sprite is composed of (see <see cref="SpritePart"/>).</summary>
public enum SpritePartKind
{
    RoundedRect,
    Circle,
    Ellipse,
    Capsule,
    Polygon,
    Line,
    Ring,
    Shadow,
    Text,
}
