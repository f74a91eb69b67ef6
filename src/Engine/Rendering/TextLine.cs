namespace Lumivel.Engine;

/// <summary>A laid-out line: its segments, its width without trailing spaces, its top (y down) and its font size (the largest on it).</summary>
public readonly record struct TextLine(int firstSegment, int segmentCount, float width, float y, float size);
