/*
 * Checks the animated title: its arc, its alpha, and the letters that grow from a point to full
 * size. Title builds the labels, InitAnimation collapses the letters, StartAnimation begins the
 * typing, and stepping the host moves it on. Progress is read from the mesh: Corners returns a
 * label's vertices, four for each visible letter, and a test compares them with a copy taken
 * before the collapse.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.UI.Titles;

/// <summary>Titles of three stacked labels, each with a letter animator and an arc; frames of 0.02 s.</summary>
public sealed class TitleComponentTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.02);

    /// <summary>
    /// Builds a title with the same text in all three labels; interval is the pause between letters
    /// in milliseconds. The root stays inactive until the labels and the title component are in
    /// place, so that nothing starts on a half-built title.
    /// </summary>
    private TitleComponent Title(string text = "", int interval = 0)
    {
        var root = new SceneObject("Title", _ui.Canvas.transform, isUI: true);
        root.SetActive(false);
        foreach (var part in new[] { "Shadow", "Outline", "Fill" })
        {
            // The label is very wide and set to overflow, so that long test texts are not wrapped
            // onto a second line.
            var label = UiFactory.CreateText(part, root.transform, text, 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3000, 80), Color.white);
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.sceneObject.AddComponent<CurvedText>();
            var writer = label.sceneObject.AddComponent<RichTextTypeWriter>();
            writer.ScaleFrom = 0.3f;
            writer.AnimationTime = 0.1f;
            writer.LetterAppearInterval = interval;
            writer.StartScale = 0f;
        }
        var title = root.AddComponent<TitleComponent>();
        root.SetActive(true);
        return title;
    }

    /// <summary>
    /// Copies only the vertices in use, since the array can be longer than vertexCount. Being a
    /// copy, the result keeps its values while the animation changes the mesh.
    /// </summary>
    private static Vector3[] Corners(Text label) =>
        label.textInfo.meshInfo[0].vertices.Take(label.textInfo.meshInfo[0].vertexCount).ToArray();

    /// <summary>
    /// Between the limits the arc is the length minus 1.75: 6 letters give 4.25 and 9 give 7.25.
    /// Lengths below 4 stay at 2.25 and those above 9 at 7.25.
    /// </summary>
    [Theory]
    [InlineData(3, 2.25f)]
    [InlineData(4, 2.25f)]
    [InlineData(6, 4.25f)]
    [InlineData(9, 7.25f)]
    [InlineData(20, 7.25f)]
    public void The_arc_widens_by_a_degree_a_letter_between_its_limits(int length, float arc)
    {
        var title = Title();
        title.SetArc(length);
        Assert.All(title.Texts, t => Assert.Equal(arc, t.GetComponent<CurvedText>()!.ArcDegrees, 3));
    }

    [Fact]
    public void The_auto_arc_counts_rich_text_tags_as_letters_and_every_label_gets_the_text()
    {
        var title = Title();
        // With its tags the string has 9 characters, which gives 7.25 degrees; the two visible
        // letters alone would give the minimum of 2.25.
        title.SetTitleWithAutoArc("<b>Hi</b>");
        Assert.All(title.Texts, t => Assert.Equal("<b>Hi</b>", t.text));
        Assert.Equal(7.25f, title.Texts[0].GetComponent<CurvedText>()!.ArcDegrees, 3);
    }

    [Fact]
    public void Init_hides_the_title_and_a_second_init_only_collapses_the_letters()
    {
        var title = Title("GREAT");
        title.InitAnimation();
        Assert.Equal(0f, title.Alpha);
        title.StartAnimation();
        // 30 frames are 0.6 s, well past the 0.1 s a letter needs.
        _ui.Host.Step(30);
        Assert.Equal(1f, title.Alpha);
        var label = title.Texts[2];
        Assert.NotEqual(Corners(label)[0], Corners(label)[1]);

        title.InitAnimation();
        // The title stays visible on the second call; only the first one sets the alpha to 0.
        Assert.Equal(1f, title.Alpha);
        var v = Corners(label);
        // Vertices 0 and 2 are opposite corners of the first letter, so when they coincide the
        // letter has shrunk to a point.
        Assert.Equal(v[0], v[2]);
    }

    [Fact]
    public void Letters_grow_back_to_their_full_size_and_place()
    {
        var title = Title("WELL DONE");
        var label = title.Texts[2];
        // Must be taken before InitAnimation, which collapses every vertex to zero.
        var full = Corners(label);
        title.InitAnimation();
        Assert.All(Corners(label), c => Assert.Equal(Vector3.Zero, c));
        title.StartAnimation();
        _ui.Host.Step(2);
        // After 0.04 s of a 0.1 s animation, a writer that is still typing cannot have its letters
        // at full size yet.
        Assert.False(title.TypeWriters[2].IsTyping && Corners(label).SequenceEqual(full));
        _ui.Host.Step(10);
        Assert.Equal(full, Corners(label));
    }

    [Fact]
    public void Spaces_cost_no_interval()
    {
        var title = Title("A  B", interval: 100);
        title.InitAnimation();
        title.StartAnimation();
        var label = title.Texts[2];
        // At 0.08 s only A has begun. B is due after one interval, at 0.1 s, so it shows at 0.12
        // s; if each space cost an interval too, it would wait until 0.3 s.
        _ui.Host.Step(4);
        var v = Corners(label);
        Assert.NotEqual(v[0], v[2]);
        // B starts at vertex 4, directly after A, because the spaces have no vertices in the mesh.
        Assert.Equal(v[4], v[6]);
        _ui.Host.Step(2);
        v = Corners(label);
        Assert.NotEqual(v[4], v[6]);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(150)]
    public void A_long_text_types_completely(int letters)
    {
        var text = new string('W', letters);
        var title = Title(text);
        var label = title.Texts[0];
        var full = Corners(label);
        title.InitAnimation();
        title.StartAnimation();
        _ui.Host.Step(20);
        Assert.Equal(letters * 4, full.Length);
        Assert.Equal(full, Corners(label));
        // The writer's buffer must have room for four vertices a letter, 600 for the text of 150,
        // or the last letters would not be animated.
        Assert.True(title.TypeWriters[0].BufferVertices >= letters * 4);
    }

    [Fact]
    public void A_second_typing_run_during_one_is_ignored_and_a_changed_text_types_at_its_own_places()
    {
        var title = Title("AB", interval: 100);
        title.InitAnimation();
        var writer = title.TypeWriters[2];
        var first = writer.StartTypeWriting(0.3f, 0.1f);
        var second = writer.StartTypeWriting(0.3f, 0.1f);
        // The ignored call returns a task that is already complete, so whoever awaits it does not
        // wait for the run in progress.
        Assert.True(second.IsCompleted);
        _ui.Host.Step(30);
        Assert.True(first.IsCompleted);

        title.SetTitle("XYZW");
        var label = title.Texts[2];
        // Taken after the text change and before the collapse, so the letters must land at the
        // places of "XYZW" and not at those kept from "AB".
        var full = Corners(label);
        title.ResetCharacters();
        title.StartAnimation();
        // 40 frames are 0.8 s; four letters need about 0.4 s, three intervals of 0.1 s and the
        // last letter's own 0.1 s.
        _ui.Host.Step(40);
        Assert.Equal(full, Corners(label));
    }

    [Fact]
    public void Complex_text_keeps_its_text_when_given_an_empty_one()
    {
        var obj = new SceneObject("Complex", _ui.Canvas.transform, isUI: true);
        var a = UiFactory.CreateText("A", obj.transform, "old", 30, Vector2.Zero, Vector2.Zero, new Vector2(100, 40), Color.white);
        var b = UiFactory.CreateText("B", obj.transform, "old", 30, Vector2.Zero, Vector2.Zero, new Vector2(100, 40), Color.white);
        var complex = obj.AddComponent<ComplexRichText>();
        complex.texts = [a, b];
        complex.SetText("new");
        // Empty and null are both ignored, so this component cannot be used to clear its labels.
        complex.SetText("");
        complex.SetText(null);
        Assert.Equal(("new", "new"), (a.text, b.text));
    }

    public void Dispose() => _ui.Dispose();
}
