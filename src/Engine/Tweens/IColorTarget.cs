namespace Lumivel.Engine;

/// <summary>Anything with a tint a tween can drive (images, shapes, labels).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
