namespace Lumivel.Engine;

/// <summary>Where a text line sits relative to its object's position.</summary>
public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A line or block of text at its object's position, in world units: left alignment starts
/// there, right ends there, centre centres on it; the block is centred vertically.
/// A positive wrapWidth breaks lines between words to fit it.
/// </summary>
public sealed class TextLabel : Renderer
{
    public string text = "";
    public float fontSize = 24f;
    public TextAlignment alignment = TextAlignment.Center;
    public float wrapWidth;

    public TextLabel() => color = new Color(0.29f, 0.173f, 0.102f);
}
