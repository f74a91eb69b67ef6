namespace Lumivel.Engine;

/// <summary>Whether lines wider than the rect wrap or run past its edge.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
