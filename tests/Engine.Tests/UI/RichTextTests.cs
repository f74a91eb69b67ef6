/*
 * Covers the rich text parser and the label that uses it. The table pairs markup with the runs
 * expected from RichText.Parse, built with the short helpers T and S. The label test then checks
 * when UIText renews its runs, and that a cloned label does not share them with its source.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Engine.Tests.UI.UiBuilder;

namespace Lumivel.Engine.Tests.UI;

public class RichTextTests
{
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Green = Color.FromHex("#00FF00");

    static RichTextRun T(string text, Color? color = null, bool bold = false, int? size = null) => new(text, color, bold, size);

    /// <summary>
    /// A sprite run has empty text and keeps the surrounding colour, as in the row that expects
    /// S(2, Red).
    /// </summary>
    static RichTextRun S(int sprite, Color? color = null) => new("", color, false, null, sprite);

    /// <summary>
    /// A closing tag brings back the enclosing style, so the text after an inner size=30 returns to
    /// 20. Empty styled spans leave no run, and neighbours of equal style join: "a", "b" become
    /// "ab". When an opening tag is rejected, its closing tag stays literal too.
    /// </summary>
    public static TheoryData<string, RichTextRun[]> Cases => new()
    {
        { "", [] },
        { "plain", [T("plain")] },
        { "<color=red>5</color>/10", [T("5", Red), T("/10")] },
        { "<COLOR=Red>r</Color>", [T("r", Red)] },
        { "<color=#00FF00>go</color>", [T("go", Green)] },
        { "<color=\"#11223344\">a</color>", [T("a", Color.FromHex("#11223344"))] },
        { "<b>Bold</b> and <size=40>big</size>", [T("Bold", bold: true), T(" and "), T("big", size: 40)] },
        { "<b>a<color=red>b</color>c</b>", [T("a", bold: true), T("b", Red, true), T("c", bold: true)] },
        { "<size=20>x<size=30>y</size>z</size>", [T("x", size: 20), T("y", size: 30), T("z", size: 20)] },
        { "Get <sprite=3> now", [T("Get "), S(3), T(" now")] },
        { "<color=red><sprite='2'></color>", [S(2, Red)] },
        { "<b>unclosed", [T("unclosed", bold: true)] },
        { "a<b></b>b", [T("ab")] },
        // malformed: shown as written
        { "<color=nope>x</color>", [T("<color=nope>x</color>")] },
        { "<color=#12345>x", [T("<color=#12345>x")] },
        { "<color=>x", [T("<color=>x")] },
        { "x </b> y", [T("x </b> y")] },
        { "a < b > c", [T("a < b > c")] },
        { "<size=abc>t</size>", [T("<size=abc>t</size>")] },
        { "<size=-3>t", [T("<size=-3>t")] },
        { "<sprite=x>", [T("<sprite=x>")] },
        { "<i>it</i>", [T("<i>it</i>")] },
        { "<<b>x</b>", [T("<"), T("x", bold: true)] },
        { "<color=red>cut <b", [T("cut <b", Red)] },
        { "<>", [T("<>")] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parse_splits_text_into_styled_runs(string text, RichTextRun[] expected)
    {
        Assert.Equal(expected, RichText.Parse(text));
    }

    [Fact]
    public void Label_parses_once_per_text_change()
    {
        using var host = new TestHost();
        var label = NewRect("label", NewCanvas().transform, default, new(100, 30)).gameObject.AddComponent<UIText>();
        label.text = "<color=red>3</color>/5";
        var first = label.runs;
        // Keeps the string itself, since the check below compares references: an equal string
        // built by a second parse would not pass.
        string firstText = first[0].text;
        label.text = "<color=red>3</color>/5";
        Assert.Same(firstText, label.runs[0].text); // same text: not parsed again

        label.text = "4/5";
        Assert.Equal(new[] { T("4/5") }, label.runs);

        // Switched off before the text is set, so the tags arrive as plain characters in one
        // unstyled run.
        label.supportRichText = false;
        label.text = "<b>x</b>";
        Assert.Equal(new[] { T("<b>x</b>") }, label.runs);

        // Writing to the clone must leave the source's runs untouched.
        var copy = EngineObject.Instantiate(label, label.transform.parent);
        copy.text = "copy";
        Assert.Equal("copy", copy.runs[0].text);
        Assert.Equal("<b>x</b>", label.runs[0].text);
    }
}
