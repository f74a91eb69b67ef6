namespace Lumivel.Engine;

/// <summary>
/// A UI text label. The renderer lays out <see cref="runs"/>: the text split into styled runs by
/// the rich-text tags (see <see cref="RichText"/>), parsed only when the text changes.
/// </summary>
public class UIText : Graphic
{
    string content = "";
    bool rich = true;
    List<RichTextRun> parsed = new();
    bool dirty = true;

    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Shrink (or grow) the font between the min and max size so the text fits the rect.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    public string text
    {
        get => content;
        set
        {
            value ??= "";
            if (string.Equals(content, value, StringComparison.Ordinal)) return;
            content = value;
            dirty = true;
        }
    }

    /// <summary>When false, tags are shown as they are.</summary>
    public bool supportRichText
    {
        get => rich;
        set { if (rich != value) { rich = value; dirty = true; } }
    }

    /// <summary>The text as styled runs (cached until the text changes).</summary>
    public IReadOnlyList<RichTextRun> runs
    {
        get
        {
            if (dirty)
            {
                if (rich) RichText.Parse(content, parsed);
                else
                {
                    parsed.Clear();
                    if (content.Length > 0) parsed.Add(new RichTextRun(content));
                }
                dirty = false;
            }
            return parsed;
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        parsed = new List<RichTextRun>();
        dirty = true;
    }
}
