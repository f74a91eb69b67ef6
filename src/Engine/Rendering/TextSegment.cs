namespace Lumivel.Engine;

/// <summary>
/// A laid-out stretch of one run on one line: the characters <see cref="start"/> to
/// start + <see cref="length"/> of run <see cref="run"/>, or the inline sprite of that run. x and y
/// are its top-left corner relative to the layout rect's top-left (y down); size is its font size.
/// </summary>
public readonly record struct TextSegment(int run, int start, int length, float x, float y, float width, float size);
