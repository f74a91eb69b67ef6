/*
 * Checks how TextLayout splits rich text runs into lines and segments and where it puts them.
 * Marked-up text is parsed into runs and laid out, usually through the Lay helpers, with the
 * fixed-width HalfEm metrics. Then positions, sizes or the text rebuilt by Lines are compared.
 * Since a character is half the font size wide, the expected numbers can be worked out by hand: a
 * line moves the next one down by 1.2 × its size, and the last line adds just its own size to the
 * height.
 */
using Lumivel.Engine;

namespace Lumivel.Engine.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character, space included, advances half the font size: at size 10 a character is 5 wide.</summary>
    sealed class HalfEm : IGlyphMetrics
    {
        /// <summary>
        /// The result is a fraction of the font size, not a width: the layout multiplies it by the
        /// run's size, so a size 20 run advances 10 per character.
        /// </summary>
        public float Advance(int codepoint) => 0.5f;
    }

    static readonly HalfEm metrics = new();

    /// <summary>
    /// Takes parsed runs so that a caller can keep them for Lines, which needs the very list the
    /// segments index into.
    /// </summary>
    static TextLayout Lay(IReadOnlyList<RichTextRun> runs, TextLayoutSettings s)
    {
        var layout = new TextLayout();
        layout.Layout(runs, metrics, s);
        return layout;
    }

    static TextLayout Lay(string text, TextLayoutSettings s) => Lay(RichText.Parse(text), s);

    /// <summary>Each line as its segments' text joined by "|", lines by "/".</summary>
    static string Lines(TextLayout layout, IReadOnlyList<RichTextRun> runs)
    {
        var lines = new List<string>();
        for (int l = 0; l < layout.lineCount; l++)
        {
            var line = layout.Line(l);
            var parts = new List<string>();
            // A line owns a contiguous range of segments. An empty line has a count of 0, so the
            // loop adds nothing and the line joins to an empty string, as in "a//b".
            for (int k = line.firstSegment; k < line.firstSegment + line.segmentCount; k++)
            {
                var p = layout.Segment(k);
                // start and length count within the text of the segment's own run, not within the
                // whole text. Sprite runs are shown by their number instead.
                parts.Add(runs[p.run].isSprite ? "[s" + runs[p.run].sprite + "]" : runs[p.run].text.Substring(p.start, p.length));
            }
            lines.Add(string.Join("|", parts));
        }
        return string.Join("/", lines);
    }

    [Theory]
    [InlineData("hello wor<b>ld again</b>", 60f, "hello|wor|ld/again")] // a word split over two runs stays whole
    [InlineData("ab cd", 12f, "ab/cd")]                                 // the space at the wrap vanishes
    [InlineData("abcdefghijklmn op", 20f, "abcdefghijklmn/op")]         // a word wider than the rect overflows alone
    [InlineData("a\n\nb", 100f, "a//b")]                                // hard breaks keep empty lines
    [InlineData("one two three", 0f, "one|two|three")]                  // no width: no wrapping
    public void Wraps_at_spaces_across_runs(string text, float width, string expected)
    {
        var runs = RichText.Parse(text);
        // At size 10 "hello world" is 11 × 5 = 55 wide and fits 60; adding " again" would make 85,
        // so the break falls before "again". The height of 0 sets no limit.
        var layout = Lay(runs, new TextLayoutSettings(width, 0f, 10f));
        Assert.Equal(expected, Lines(layout, runs));
    }

    [Fact]
    public void Segments_sit_after_each_other_and_lines_stack_by_their_size()
    {
        var runs = RichText.Parse("hello wor<b>ld again</b>");
        var layout = Lay(runs, new TextLayoutSettings(60f, 0f, 10f));

        // "hello" is 25 wide and the space 5, so "wor" starts at 30 and "ld" at 30 + 15 = 45.
        // "again" opens the second line, where x starts over at 0.
        Assert.Equal(new[] { 0f, 30f, 45f, 0f }, Enumerable.Range(0, layout.segmentCount).Select(i => layout.Segment(i).x));
        Assert.Equal((55f, 0f), (layout.Line(0).width, layout.Line(0).y));
        Assert.Equal((25f, 12f), (layout.Line(1).width, layout.Line(1).y));
        // The block is as wide as its widest line, and its height is 12 for the first line's
        // advance plus 10 for the last line's size.
        Assert.Equal((55f, 22f), (layout.width, layout.height));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 45f, 0f)]
    [InlineData(TextAnchor.UpperRight, 90f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 90f, 20f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 45f, 40f)]
    [InlineData(TextAnchor.LowerRight, 90f, 40f)]
    public void Nine_way_alignment_places_the_block_in_the_rect(TextAnchor anchor, float x, float y)
    {
        // Trailing spaces do not widen the line, so they do not push right-aligned text left.
        var layout = Lay("ab   ", new TextLayoutSettings(100f, 50f, 10f, anchor));
        // "ab" is 10 × 10 in a 100 × 50 rect, which leaves 90 and 40 to share out: half of each
        // (45, 20) when centred, all of it at the far edges.
        Assert.Equal((x, y), (layout.Segment(0).x, layout.Segment(0).y));
    }

    [Fact]
    public void An_unbounded_rect_centres_the_block_on_the_origin()
    {
        var layout = Lay("abcd\nef", new TextLayoutSettings(0f, 0f, 10f, TextAnchor.MiddleCenter, wrap: false));
        // The lines are 20 and 10 wide and the block 22 high. Half of each goes left of or above
        // the origin, and a line is centred by its own width: -10 and -5. The second line's y is
        // -11 + 12 = 1.
        Assert.Equal((-10f, -11f), (layout.Segment(0).x, layout.Segment(0).y));
        Assert.Equal((-5f, 1f), (layout.Segment(1).x, layout.Segment(1).y));
    }

    /// <summary>
    /// The lines end at 10, 22, 34 and 46. A line that ends exactly on the rect's edge still counts
    /// as inside, as the 34 case shows.
    /// </summary>
    [Theory]
    [InlineData(30f, true, 2)]   // the third line would end at 34
    [InlineData(34f, true, 3)]
    [InlineData(5f, true, 1)]    // the first line always shows
    [InlineData(30f, false, 4)]
    public void Truncation_drops_lines_that_end_below_the_rect(float height, bool truncate, int lines)
    {
        var layout = Lay("a\nb\nc\nd", new TextLayoutSettings(100f, height, 10f, truncate: truncate));
        Assert.Equal(lines, layout.lineCount);
        // Each of these lines holds one segment, so equal counts show that the segments of dropped
        // lines go too.
        Assert.Equal(lines, layout.segmentCount);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_rect()
    {
        var layout = Lay("one two three", new TextLayoutSettings(20f, 0f, 10f, wrap: false));
        Assert.Equal(1, layout.lineCount);
        // 13 characters, spaces included, × 5.
        Assert.Equal(65f, layout.width);
    }

    [Theory]
    [InlineData(100f, 12f, 12f)] // one line: the height limits it
    [InlineData(40f, 40f, 18f)]  // two lines of 2 words: 2.2 × size must fit 40
    [InlineData(10f, 10f, 6f)]   // nothing fits: the minimum
    public void Best_fit_picks_the_largest_whole_size_that_fits(float width, float height, float size)
    {
        // On one line the text needs 4.5 × size in width. In the 40 × 40 rect that would stop at
        // size 8, but wrapped it needs 2 × size by 2.2 × size: 18 gives 39.6 and 19 gives 41.8.
        // The base size of 14 is no upper limit, since 18 is chosen.
        var layout = Lay("aaaa bbbb", new TextLayoutSettings(width, height, 14f, bestFit: true, minSize: 6f, maxSize: 40f));
        Assert.Equal(size, layout.fontSize);
        Assert.Equal(size, layout.Segment(0).size);
    }

    [Fact]
    public void Best_fit_scales_rich_sizes_with_the_base_size()
    {
        var layout = Lay("a<size=20>b</size>", new TextLayoutSettings(100f, 12f, 10f, bestFit: true, minSize: 1f, maxSize: 40f));
        // The size tag asks for 20 on a base of 10, and that ratio of 2 is kept while the base
        // shrinks.
        Assert.Equal(6f, layout.fontSize); // the 2× run is the tallest: 2 × 6 = 12
        Assert.Equal((6f, 12f), (layout.Segment(0).size, layout.Segment(1).size));
    }

    [Fact]
    public void Mixed_sizes_share_a_line_with_bottoms_lined_up()
    {
        var layout = Lay("a<size=20>B</size>c\nd", new TextLayoutSettings(0f, 0f, 10f));

        var line = layout.Line(0);
        Assert.Equal(20f, line.size);
        // The point 0.8 × size below a segment's top is what lines up: 8 + 0.8 × 10 = 16 for the
        // small text and 0 + 0.8 × 20 = 16 for the large.
        Assert.Equal(8f, layout.Segment(0).y);  // (20 - 10) × 0.8 below the top
        Assert.Equal(0f, layout.Segment(1).y);
        Assert.Equal(new[] { 0f, 5f, 15f }, new[] { layout.Segment(0).x, layout.Segment(1).x, layout.Segment(2).x });
        Assert.Equal(24f, layout.Line(1).y);  // the tall line advances 1.2 × 20
    }

    [Fact]
    public void Inline_sprites_take_a_slot_of_their_own()
    {
        var runs = RichText.Parse("x<sprite=2>y 50<sprite=0>");
        var layout = Lay(runs, new TextLayoutSettings(0f, 0f, 10f));

        Assert.Equal("x|[s2]|y|50|[s0]", Lines(layout, runs));
        float slot = 10f * TextLayout.SpriteWidth;
        // "y" and "50" come from one run but are split at the space. "y" starts after the sprite's
        // slot, and "50" is 5 + 5 further on.
        Assert.Equal(new[] { 0f, 5f, 5f + slot, 15f + slot, 25f + slot }, Enumerable.Range(0, 5).Select(i => layout.Segment(i).x));
        Assert.Equal(slot, layout.Segment(1).width);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var runs = RichText.Parse("Serve <b>12</b> dishes for <color=#E0961A>300</color> <sprite=0>\nin <size=30>90 s</size>, go!");
        var layout = new TextLayout();
        var s = new TextLayoutSettings(120f, 200f, 20f, TextAnchor.MiddleCenter, truncate: true, bestFit: true);
        // A first layout may allocate, so it runs before the counter is read. The loop then reuses
        // the same layout, runs and settings.
        layout.Layout(runs, metrics, s);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) layout.Layout(runs, metrics, s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
