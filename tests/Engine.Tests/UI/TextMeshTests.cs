/*
 * Checks the link between a label's editable vertex quads and the glyphs that reach the backend.
 * Each test makes a label on a shared canvas, may change its quads, and compares what a step of
 * the host draws before and after. The pipeline is installed on the host with a recording backend,
 * and it is uninstalled before the host is disposed so that static rendering state does not pass
 * into the next test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Labels drawn from their quads: letters are 10 units wide (half their size of 20) and 20 tall.</summary>
public sealed class TextMeshTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GlyphRecorder _backend = new();
    private readonly RenderPipeline _pipeline;
    private readonly Canvas _canvas;

    public TextMeshTests()
    {
        _pipeline = RenderPipeline.Install(_host, _backend);
        _canvas = RenderFixture.MakeCanvas("Canvas");
    }

    public void Dispose()
    {
        _pipeline.Uninstall();
        _host.Dispose();
        RenderPipeline.ResetStatics();
    }

    private Text Label(string text)
    {
        var label = RenderFixture.MakeUI<Text>("Label", _canvas.transform, new Vector2(400, 100));
        label.fontSize = 20;
        label.alignment = TextAnchor.MiddleCenter;
        label.text = text;
        return label;
    }

    private List<(int Codepoint, Vector2 TopLeft, float Size, float Rotation)> Drawn()
    {
        // Glyphs from earlier frames are cleared first, so the result covers one step. The copy
        // keeps an earlier result intact when a later call clears the list.
        _backend.Glyphs.Clear();
        _host.Step();
        return _backend.Glyphs.ToList();
    }

    [Fact]
    public void Each_visible_character_has_a_quad_in_its_material_and_spaces_have_none()
    {
        var label = Label("a b<sprite name=x>");
        var info = label.textInfo;
        // The sprite tag counts as one character, after a, the space and b.
        Assert.Equal(4, info.characterCount);
        Assert.Equal(new[] { true, false, true, false }, info.characterInfo.Take(4).Select(c => c.isVisible));
        // Each visible letter takes four vertices, so b starts at 4, and -1 marks a character
        // without a quad.
        Assert.Equal(new[] { 0, -1, 4 }, info.characterInfo.Take(3).Select(c => c.vertexIndex));
        Assert.Equal(8, info.meshInfo[TextInfo.LetterMaterial].vertexCount);

        var v = info.meshInfo[0].vertices;
        // The corners run bottom left, top left, top right, bottom right, which is why v[0] and
        // v[2] are opposite and their mean is the centre.
        Assert.Equal(10f, v[3].X - v[0].X, 3);
        Assert.Equal(20f, v[1].Y - v[0].Y, 3);
        Assert.Equal(v[1].Y, v[2].Y, 3);
    }

    [Fact]
    public void Moved_vertices_show_only_once_they_are_pushed_and_a_collapsed_letter_is_not_drawn()
    {
        var label = Label("ab");
        var before = Drawn();
        Assert.Equal(2, before.Count);

        var info = label.textInfo;
        var v = info.meshInfo[0].vertices;
        var centre = (v[0] + v[2]) * 0.5f;
        // Vertices 0 to 3 belong to a and 4 to 7 to b. All four corners of a meet at one point,
        // leaving no area to draw.
        for (var k = 0; k < 4; k++) v[k] = centre;
        for (var k = 4; k < 8; k++) v[k] += new Vector3(0, 30, 0);
        // The array has been edited in place, but the drawn frame must stay the same until
        // UpdateVertexData is called.
        Assert.Equal(before.Select(g => g.TopLeft), Drawn().Select(g => g.TopLeft));

        label.UpdateVertexData();
        var after = Drawn();
        var b = Assert.Single(after);
        Assert.Equal('b', b.Codepoint);
        // Mesh y points up and screen y down, so raising the quad by 30 lowers the drawn y by 30.
        Assert.Equal(before[1].TopLeft.Y - 30f, b.TopLeft.Y, 2);
    }

    [Fact]
    public void A_quad_scaled_about_its_centre_draws_the_letter_smaller_in_the_same_place()
    {
        var label = Label("a");
        var full = Drawn().Single();
        var v = label.textInfo.meshInfo[0].vertices;
        var centre = (v[0] + v[2]) * 0.5f;
        for (var k = 0; k < 4; k++) v[k] = centre + (v[k] - centre) * 0.5f;
        label.UpdateVertexData();
        var half = Drawn().Single();
        Assert.Equal(full.Size * 0.5f, half.Size, 3);
        // A 10-unit letter halved about its centre loses 5 units, 2.5 from each side.
        Assert.Equal(full.TopLeft.X + 2.5f, half.TopLeft.X, 2);
    }

    [Fact]
    public void A_new_text_makes_fresh_quads_and_counts_a_new_mesh()
    {
        var label = Label("ab");
        var version = label.MeshVersion;
        // This edit must not survive the new text, which is expected to rebuild the quads.
        label.textInfo.meshInfo[0].vertices[0] = Vector3.Zero;
        label.text = "abc";
        Assert.Equal(3, label.textInfo.characterCount);
        Assert.True(label.MeshVersion > version);
        Assert.Equal(3, Drawn().Count);
    }

    [Fact]
    public void A_curve_lifts_the_middle_over_the_ends_and_turns_the_ends_along_the_arc()
    {
        // An odd number of letters puts c exactly in the middle, where the arc is level and the
        // rotation is 0.
        var label = Label("abcde");
        var flat = Drawn();
        var curve = label.sceneObject.AddComponent<CurvedText>();
        curve.ArcDegrees = 30f;
        var bent = Drawn();
        Assert.Equal(5, bent.Count);
        // Screen y grows downward: the ends sit lower than the middle.
        Assert.True(bent[0].TopLeft.Y > bent[2].TopLeft.Y + 0.5f);
        Assert.True(bent[4].TopLeft.Y > bent[2].TopLeft.Y + 0.5f);
        // The left end climbs towards the middle and the right end falls away, so clockwise turns
        // are positive.
        Assert.True(bent[0].Rotation < 0f && bent[4].Rotation > 0f);
        Assert.Equal(0f, bent[2].Rotation, 2);

        curve.ArcDegrees = 0f;
        // Exact equality requires that a zero arc restore the flat layout rather than keep bending
        // already bent quads.
        Assert.Equal(flat.Select(g => g.TopLeft.Y), Drawn().Select(g => g.TopLeft.Y));
    }

    private sealed class GlyphRecorder : StubRenderBackend
    {
        public readonly List<(int, Vector2, float, float)> Glyphs = new();

        /// <summary>
        /// Keeps position, size and rotation per glyph in drawing order, so tests can index letters
        /// from left to right.
        /// </summary>
        public override void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Color color) =>
            Glyphs.Add((codepoint, topLeft, size, rotationDegrees));
    }

    [Fact]
    public void Text_set_from_characters_draws_them_and_reads_back_as_the_same_string()
    {
        var label = Label("New deals in 00:00:09");
        Assert.Equal("New deals in 00:00:09".Count(c => c != ' '), Drawn().Count);

        // The first 21 characters end at the 8, so the rest of the source string must not be drawn
        // or read back.
        label.SetText("New deals in 00:00:08 and more".AsSpan(0, 21));
        var drawn = Drawn();

        Assert.Equal("New deals in 00:00:08", label.text);
        Assert.Equal('8', (char)drawn[^1].Codepoint);
        // The same characters again change nothing; a shorter text after a longer one keeps only its own.
        label.SetText("New deals in 00:00:08");
        // Two reads must return the same string object, so the getter cannot build a new one on
        // each read.
        Assert.Same(label.text, label.text);
        label.SetText("ab<b>c</b>");
        Assert.Equal(new[] { 'a', 'b', 'c' }, Drawn().Select(g => (char)g.Codepoint));
        label.text = "ab<b>c</b>";
        Assert.Equal("ab<b>c</b>", label.text);
    }
}
