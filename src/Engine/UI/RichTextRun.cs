namespace Lumivel.Engine;

/// <summary>
/// A stretch of text in one style, or an inline sprite (<see cref="sprite"/> ≥ 0, empty text).
/// A null colour or size means the label's own.
/// </summary>
public readonly record struct RichTextRun(string text, Color? color = null, bool bold = false, int? size = null, int sprite = -1)
{
    public bool isSprite => sprite >= 0;
}
