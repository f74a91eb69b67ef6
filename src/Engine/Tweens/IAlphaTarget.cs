namespace Lumivel.Engine;

/// <summary>Anything with an overall opacity a tween can drive (a canvas group).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
