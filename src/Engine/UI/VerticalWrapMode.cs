namespace Lumivel.Engine;

/// <summary>Whether lines below the rect are cut off or drawn past its edge.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
