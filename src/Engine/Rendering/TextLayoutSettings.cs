namespace Lumivel.Engine;

/// <summary>
/// What a <see cref="TextLayout"/> fits text into: a rect (a width or height of 0 means unbounded),
/// the base font size, one of nine alignments, wrapping at spaces, cutting off lines below the rect,
/// and best fit (the largest size from min to max that fits).
/// </summary>
public readonly record struct TextLayoutSettings(
    float width,
    float height,
    float fontSize,
    TextAnchor alignment = TextAnchor.UpperLeft,
    bool wrap = true,
    bool truncate = false,
    bool bestFit = false,
    float minSize = 10f,
    float maxSize = 40f);
