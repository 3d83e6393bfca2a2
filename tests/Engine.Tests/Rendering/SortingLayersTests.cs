/*
 * Covers the global list of sorting layers and how renderers and canvases turn a layer name into
 * an index in it. The list is static, so the tests change it through Define and Add and rely on
 * the fixture's Dispose to reset statics afterwards. Reports of unknown names are read from a
 * capturing log sink that the constructor installs.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SortingLayersTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and pipeline already exist
    /// when the sink is put in place.
    /// </summary>
    private readonly RenderFixture _f = new();
    private readonly CapturingLogSink _log = new();

    public SortingLayersTests() => Debug.sink = _log;

    public void Dispose() => _f.Dispose();

    private static SpriteRenderer Sprite(string name, string layer)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.spriteName = "ui/circle";
        r.sortingLayerName = layer;
        return r;
    }

    /// <summary>
    /// Looks for the name in its quotes, so errors about other things don't count.
    /// </summary>
    private IReadOnlyList<LogEntry> LayerErrors(string name) =>
        _log.OfType(LogType.Error).Where(e => e.Condition.Contains($"\"{name}\"", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void An_unknown_layer_is_reported_once_and_drawn_as_default()
    {
        new SceneObject("cam").AddComponent<Camera>();
        // The misspelt name is deliberate: no such layer exists. Two sprites over three frames
        // must still give a single error.
        var a = Sprite("a", "BoardItme");
        var b = Sprite("b", "BoardItme");
        _f.Host.Step(3);

        Assert.Equal(0, a.sortingLayerID);
        Assert.Equal(0, b.sortingLayerID);
        Assert.Equal("BoardItme", a.sortingLayerName);
        Assert.Single(LayerErrors("BoardItme"));
    }

    [Fact]
    public void Known_layers_and_the_empty_name_are_not_reported()
    {
        new SceneObject("cam").AddComponent<Camera>();
        Sprite("a", "BoardItem");
        Sprite("b", "");
        _f.Host.Step(2);
        Assert.Empty(_log.OfType(LogType.Error));
    }

    [Fact]
    public void A_name_set_before_its_layer_is_defined_finds_it_without_a_report()
    {
        // Setting the name alone reports nothing; the name is looked up when the id is read, and
        // by then the layer exists.
        var r = Sprite("late", "Overlay");
        SortingLayers.Add("Overlay");
        Assert.Equal(SortingLayers.IndexOf("Overlay"), r.sortingLayerID);
        Assert.Empty(LayerErrors("Overlay"));
    }

    [Fact]
    public void A_cached_id_follows_the_list_when_the_game_defines_its_order()
    {
        var r = Sprite("item", "BoardItem");
        var canvas = RenderFixture.MakeCanvas("hud", RenderMode.ScreenSpaceCamera, layer: "UI");
        // Reading the id here makes the renderer resolve it against the old list, so the later
        // read shows that a stale index isn't kept.
        var before = r.sortingLayerID;

        // Default isn't named but still takes index 0, which puts UI at 1 and BoardItem at 2.
        SortingLayers.Define(["UI", "BoardItem"]);

        Assert.NotEqual(before, r.sortingLayerID);
        Assert.Equal(2, r.sortingLayerID);
        Assert.Equal(1, canvas.sortingLayerID);
        Assert.Equal(["Default", "UI", "BoardItem"], SortingLayers.layers);
    }

    [Fact]
    public void Default_stays_first_whether_the_definition_names_it_or_not()
    {
        SortingLayers.Define(["Board", "Default", "Popup"]);
        Assert.Equal(["Default", "Board", "Popup"], SortingLayers.layers);
    }

    public static TheoryData<string[]> RefusedDefinitions => new()
    {
        { ["Board", "Board"] },
        { ["Board", ""] },
        { ["Board", " "] },
    };

    [Theory]
    [MemberData(nameof(RefusedDefinitions))]
    public void A_definition_with_a_repeated_or_blank_name_is_refused_and_the_list_kept(string[] names)
    {
        // Copied with ToArray, so the comparison below doesn't depend on the live list.
        var before = SortingLayers.layers.ToArray();
        Assert.ThrowsAny<ArgumentException>(() => SortingLayers.Define(names));
        Assert.Equal(before, SortingLayers.layers);
    }

    public static TheoryData<string> Kinds => new() { "renderer", "canvas" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Renderers_and_canvases_map_between_layer_name_and_id_alike(string kind)
    {
        var (getName, setName, getId, setId) = Accessors(kind);
        setName("UI");
        Assert.Equal(SortingLayers.IndexOf("UI"), getId());
        setId(3);
        Assert.Equal(SortingLayers.NameOf(3), getName());
        // An id past the end is clamped to the last layer; a null name, further down, falls back
        // to Default with id 0.
        setId(999);
        Assert.Equal(SortingLayers.Count - 1, getId());
        setName(null!);
        Assert.Equal("Default", getName());
        Assert.Equal(0, getId());
    }

    /// <summary>
    /// Wraps one component's name and id properties in delegates, so the same test body can drive a
    /// renderer or a canvas, which the test otherwise treats alike.
    /// </summary>
    private static (Func<string>, Action<string>, Func<int>, Action<int>) Accessors(string kind)
    {
        if (kind == "canvas")
        {
            var c = RenderFixture.MakeCanvas("c");
            return (() => c.sortingLayerName, v => c.sortingLayerName = v, () => c.sortingLayerID, v => c.sortingLayerID = v);
        }
        var r = new SceneObject("r").AddComponent<SpriteRenderer>();
        return (() => r.sortingLayerName, v => r.sortingLayerName = v, () => r.sortingLayerID, v => r.sortingLayerID = v);
    }
}
