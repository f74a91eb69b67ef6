namespace Lumivel.Engine;

/// <summary>The font as text layout needs it: how far each character advances the pen.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of a codepoint at font size 1.</summary>
    float Advance(int codepoint);
}
