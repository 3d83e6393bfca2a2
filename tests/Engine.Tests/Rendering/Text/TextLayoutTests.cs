using System.Numerics;

namespace Engine.Tests.Rendering.Text;

/// <summary>Uses the headless measure: every glyph is half the font size wide, lines 1.2 sizes tall.</summary>
public class TextLayoutTests
{
    private static readonly HeadlessRenderBackend _measure = new();

    private static TextLayout Lay(string text, float width, float size = 20, TextAnchor align = TextAnchor.UpperLeft,
        float height = 1000, bool bestFit = false, VerticalWrapMode v = VerticalWrapMode.Overflow)
    {
        var list = new List<TextElement>();
        RichText.Parse(text, list);
        var s = TextLayoutSettings.Default(new Rect(0, 0, width, height), size);
        s.alignment = align;
        s.bestFit = bestFit;
        s.verticalOverflow = v;
        // Bounds for best fit; the 20 expected by the best fit test lies between them.
        s.minSize = 5; s.maxSize = 60;
        var layout = new TextLayout();
        layout.Build(list, s, _measure);
        return layout;
    }

    /// <summary>
    /// Line breaks are removed because they have no glyph: "one&lt;br&gt;two three" has its second
    /// line at glyph 3. The space at a wrap does stay in its line, hence TrimEnd. Text with sprites
    /// does not suit this helper, since a sprite is a glyph with no plain character.
    /// </summary>
    private static string[] Lines(TextLayout l, string text)
    {
        var plain = RichText.ToPlainText(text).Replace("\n", "");
        return l.lines.Select(line => plain.Substring(line.firstGlyph, line.glyphCount).TrimEnd()).ToArray();
    }

    /// <summary>
    /// "aaa bbb" needs 70, so it breaks at 65 and fits at 80. A word wider than the line is cut by
    /// glyph: 40 holds four, so ten letters give 4, 4 and 2.
    /// </summary>
    [Theory]
    // 10 px per glyph at size 20
    [InlineData("hello world", 200, new[] { "hello world" })]
    [InlineData("hello world", 60, new[] { "hello", "world" })]
    [InlineData("aaa bbb ccc", 65, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 80, new[] { "aaa bbb", "ccc" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one<br>two three", 300, new[] { "one", "two three" })]
    public void Words_wrap_at_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(Lay(text, width), text));

    [Fact]
    public void Wrapped_lines_restart_at_the_left_and_stack_down()
    {
        var l = Lay("hello world", 60);
        // Index 6 is the "w", because the space at index 5 keeps its glyph.
        var w = l.glyphs[6];
        Assert.Equal(1, w.line);
        Assert.Equal(0f, w.position.X, 3);
        Assert.Equal(1000f - 24f, w.position.Y, 3);
        // The width is that of "hello", 5 * 10, without the trailing space; the height is 2 * 24.
        Assert.Equal(new Vector2(50, 48), l.contentSize);
    }

    /// <summary>
    /// The block is 40 by 24 in a rect of 100 by 100. Centred, x is (100 - 40) / 2 = 30 and the top
    /// is 100 - (100 - 24) / 2 = 62; at the lower right, x is 60 and the top 24.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 62f)]
    [InlineData(TextAnchor.LowerRight, 60f, 24f)]
    public void Alignment_places_the_block(TextAnchor align, float x, float top)
    {
        var l = Lay("abcd", 100, 20, align, 100);
        Assert.Equal(x, l.glyphs[0].position.X, 3);
        Assert.Equal(top, l.glyphs[0].position.Y, 3);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // 10 glyphs on one line in 100 wide: size 20 fits exactly (10 px each); 2 lines would need height 2 * 1.2 * size.
        var l = Lay("abcdefghij", 100, 40, height: 30, bestFit: true);
        Assert.Equal(20f, l.fontSizeUsed);
        Assert.Single(l.lines);
    }

    [Fact]
    public void Truncate_hides_lines_below_the_rect()
    {
        // "aa bb" needs 50, so each word gets its own line. Three lines take 72 of the 50
        // available; the last stays in the lists and is only marked invisible.
        var l = Lay("aa bb cc", 30, 20, height: 50, v: VerticalWrapMode.Truncate);
        Assert.Equal(3, l.lines.Count);
        Assert.True(l.truncated);
        Assert.True(l.glyphs[0].visible);
        Assert.False(l.glyphs[^1].visible);
    }

    [Fact]
    public void Inline_sprite_takes_room_and_keeps_its_sprite()
    {
        var l = Lay("a<sprite name=ui/circle>b", 500);
        Assert.Equal(3, l.glyphs.Count);
        Assert.Equal("ui/circle", l.glyphs[1].sprite?.name);
        Assert.True(l.glyphs[2].position.X > l.glyphs[1].position.X + 19);
    }

    [Fact]
    public void Text_component_exposes_glyphs_and_preferred_size()
    {
        using var f = new RenderFixture();
        var canvas = RenderFixture.MakeCanvas("c");
        var t = RenderFixture.MakeUI<Engine.UI.Text>("t", canvas.transform, new(100, 200));
        t.fontSize = 20;
        t.text = "hello world";
        // The preferred width is unwrapped, 11 * 10, while the preferred height is for the current
        // width of 100, where the text takes two lines.
        Assert.Equal(110f, t.preferredWidth, 3);
        Assert.Equal(48f, t.preferredHeight, 3);
        Assert.Equal(11, t.glyphs.Count);
        Assert.Equal(1, t.glyphs[6].line);

        var calls = 0;
        t.glyphModifier = (int i, ref TextGlyph g) => { calls++; g.rotation = 10 * i; };
        f.Host.Step();
        Assert.Equal(11, calls);
        // The modifier runs for the space too, but the space is not drawn, which leaves 10.
        Assert.Equal(10, f.Backend.glyphsDrawn);
    }
}
