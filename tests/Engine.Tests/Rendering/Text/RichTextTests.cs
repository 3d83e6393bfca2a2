/*
 * Pins down how RichText turns markup into a flat list of TextElement, one per visible character
 * or inline sprite, each carrying the style, colour and size in force at that point. Parse returns
 * that list for tests that look at attributes, while Visible goes through ToPlainText for tests
 * that care about the text alone. Malformed input is covered as closely as valid input: the rule
 * is that a tag the parser cannot accept is shown as it was typed.
 */
namespace Engine.Tests.Rendering.Text;

public class RichTextTests
{
    private static List<TextElement> Parse(string s)
    {
        var list = new List<TextElement>();
        RichText.Parse(s, list);
        return list;
    }

    private static string Visible(string s) => RichText.ToPlainText(s);

    /// <summary>
    /// Rejected tags stay in the text: bad hex digits, unknown names, a closing tag with nothing
    /// open, and sizes whose number is NaN or infinite. A known tag left unclosed is still removed.
    /// A sprite adds no visible character, and decoded entities are not read again as tags, so
    /// "&amp;lt;b&amp;gt;" ends as "&lt;b&gt;".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<color=#FF000080>half</color>", "half")]
    [InlineData("<size=40>big</size><size=50%>small</size>", "bigsmall")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("<material=Title_Outline>x</material><font=\"Fancy SDF\">y</font>", "xy")]
    [InlineData("<color=#zz0000>bad</color>", "<color=#zz0000>bad</color>")]
    [InlineData("<blink>x</blink>", "<blink>x</blink>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("x<", "x<")]
    [InlineData("AT&T &lt;b&gt;", "AT&T <b>")]
    [InlineData("<sprite name=ui/coin>5", "5")]
    [InlineData("<size=NaN>x", "<size=NaN>x")]
    [InlineData("<size=NaN%>x", "<size=NaN%>x")]
    [InlineData("<size=nanem>x", "<size=nanem>x")]
    [InlineData("<size=Infinity>x", "<size=Infinity>x")]
    public void Markup_is_stripped_to_the_visible_text_and_a_malformed_tag_stays_as_written(string input, string expected) => Assert.Equal(expected, Visible(input));

    [Fact]
    public void Nested_tags_stack_and_unwind()
    {
        // The elements are g, G, B, g, n at indexes 0 to 4. Closing the inner colour must bring
        // back green while bold stays on, which index 3 shows; index 4 is back to no colour and
        // normal style.
        var e = Parse("<color=#00FF00>g<b>G<color=#0000FF>B</color>g</b></color>n");
        Assert.Equal("gGBgn", string.Concat(e.Select(x => x.ToString())));
        Assert.Equal(Color.green, e[0].color);
        Assert.Equal(FontStyle.Normal, e[0].style);
        Assert.Equal(FontStyle.Bold, e[1].style);
        Assert.Equal(Color.blue, e[2].color);
        Assert.Equal(FontStyle.Bold, e[2].style);
        Assert.Equal(Color.green, e[3].color);
        Assert.Null(e[4].color);
        Assert.Equal(FontStyle.Normal, e[4].style);
    }

    [Fact]
    public void Size_tags_give_absolute_and_relative_sizes()
    {
        // A percentage does not replace the absolute size but is kept beside it: b has size 40 and
        // scale 0.5, which makes 20.
        var e = Parse("<size=40>a<size=50%>b</size></size>c");
        Assert.Equal(40f, e[0].size);
        Assert.Equal(40f, e[1].size);
        Assert.Equal(0.5f, e[1].sizeScale);
        Assert.Null(e[2].size);
    }

    [Theory]
    [InlineData("<sprite name=ui/coin>")]
    [InlineData("<sprite name=\"ui/coin\" tint=1>")]
    [InlineData("<sprite=ui/coin>")]
    public void Sprite_tag_becomes_an_inline_sprite(string tag)
    {
        var e = Parse("x" + tag + "y");
        Assert.Equal(3, e.Count);
        Assert.Equal(TextElementKind.Sprite, e[1].kind);
        Assert.Equal("ui/coin", e[1].spriteName);
    }

    [Theory]
    [InlineData("<b>Admin</b>")]
    [InlineData("</color><size=999>x")]
    [InlineData("Tom & Jerry &lt; 3")]
    [InlineData("<sprite name=ui/lock>")]
    [InlineData("plain name")]
    public void Escaped_text_shows_exactly_as_written(string name)
    {
        // The colour tag around the name matters: an unescaped "</color>" inside it would close
        // that tag and vanish from the text.
        var e = Parse("<color=#FFFFFF>" + RichText.Escape(name) + "</color>");
        Assert.Equal(name, string.Concat(e.Select(x => x.ToString())));
        Assert.All(e, x => Assert.Equal(TextElementKind.Character, x.kind));
        Assert.All(e, x => Assert.Equal(FontStyle.Normal, x.style));
        // A size here would mean that the "<size=999>" in one of the names had been applied as
        // markup.
        Assert.All(e, x => Assert.Null(x.size));
    }

    [Fact]
    public void Broken_surrogate_pairs_show_as_replacement_characters()
    {
        // Kept in the method: theory data would be re-encoded (and mended) before the test saw it.
        string[] inputs = ["ab\ud83d" /* a name cut in the middle of an emoji */, "\ude00x", "<b>\ud83d</b><color=#FF0000>\udc00\ud800</color>"];
        foreach (var input in inputs)
        {
            foreach (var richText in new[] { true, false })
            {
                var list = new List<TextElement>();
                RichText.Parse(input, list, richText);
                // Codepoints 0xD800 to 0xDFFF are surrogates and not characters in themselves, so
                // none may reach an element, with rich text on or off.
                Assert.All(list, e => Assert.True(e.codepoint is < 0xD800 or > 0xDFFF));
                Assert.All(list, e => Assert.NotNull(e.ToString()));
            }
            Assert.Contains('\uFFFD', RichText.ToPlainText(input));
        }
        // A well-formed pair must come through untouched, or the replacement would destroy
        // ordinary emoji.
        Assert.Equal("\ud83d\ude00", RichText.ToPlainText("\ud83d\ude00"));
    }

    [Fact]
    public void Rich_text_off_keeps_tags_literal()
    {
        var list = new List<TextElement>();
        RichText.Parse("<b>x</b>", list, richText: false);
        Assert.Equal("<b>x</b>", string.Concat(list.Select(x => x.ToString())));
    }

    [Fact]
    public void Known_style_names_apply_and_unknown_ones_are_harmless()
    {
        // Both tags are consumed, hence two elements. "Title" brings a text style and bold with
        // it, while the unknown name leaves textStyle null and does not turn the tag into visible
        // text.
        var e = Parse("<material=Title>T</material><material=Whatever>W</material>");
        Assert.Equal(FontStyle.Bold, e[0].style);
        Assert.NotNull(e[0].textStyle);
        Assert.Null(e[1].textStyle);
        Assert.Equal(2, e.Count);
    }
}
