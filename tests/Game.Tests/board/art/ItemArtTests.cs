/*
 * Checks how ItemArt turns a chain's style row and a level into a drawing recipe: colour, shape,
 * glyph, level mark and sprite name. Most tests load the shipped styles and ask for recipes of
 * catalogue items, while one parses a small style text with a bad row. A LogCapture is in place
 * before each test body, so errors and warnings raised while loading can be asserted.
 */
namespace Game.Tests.Board.Art;

public class ItemArtTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Loaded once, inside whichever test asks first, and then shared by the class, so tests must
    /// only read it.
    /// </summary>
    private static readonly Lazy<ItemCatalogue> _catalogue = new(ItemCatalogue.LoadFromResources);

    [Fact]
    public void Every_chain_has_a_style_and_every_level_a_recipe_of_its_own()
    {
        var art = ItemArt.LoadFromResources();
        Assert.Empty(art.Errors);

        var names = new HashSet<string>();
        foreach (var data in _catalogue.Value.Items)
        {
            Assert.True(art.StyleOf(data.UniqueKey) is not null, data.UniqueKey + " has no art style");
            for (var level = 1; level <= data.ItemLevelsData.Count; level++)
            {
                var recipe = art.RecipeFor(data, level);
                // Add returns false for a name already seen, so sprite names must be unique across
                // all chains and not just within one.
                Assert.True(names.Add(recipe.SpriteName), recipe.SpriteName + " is drawn twice");
                Assert.Contains(recipe.Shape, ItemArt.Shapes);
                Assert.False(string.IsNullOrWhiteSpace(recipe.Glyph));
            }
        }
        Assert.Empty(_log.Sink.Entries);
    }

    [Fact]
    public void Chains_tell_apart_by_colour_shape_or_glyph()
    {
        var art = ItemArt.LoadFromResources();
        var looks = _catalogue.Value.Items
            .Where(d => d.Id > 0 && d.ItemType is ItemType.Tools or ItemType.Producers or ItemType.Consumables)
            .Select(d => art.StyleOf(d.UniqueKey)!)
            .Select(s => (s.Family.Name, s.Shape, s.Glyph))
            .ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
        // The stricter check: glyphs alone must differ, even where colour or shape already tells
        // two chains apart.
        Assert.Equal(looks.Length, looks.Select(l => l.Glyph).Distinct().Count());
    }

    /// <summary>
    /// A recipe carries dots or a number, not both. Level 4 of tools already shows "4" and no dots,
    /// so a long chain is numbered from its low levels too.
    /// </summary>
    [Theory]
    [InlineData("energy", 3, 3, null)]
    [InlineData("tools", 4, 0, "4")]
    [InlineData("tools", 10, 0, "10")]
    public void Short_chains_show_dots_and_long_chains_a_number(string key, int level, int dots, string? badge)
    {
        var recipe = ItemArt.LoadFromResources().RecipeFor(_catalogue.Value.FindByKey(key)!, level);
        Assert.Equal(dots, recipe.LevelDots);
        Assert.Equal(badge, recipe.Badge);
    }

    [Fact]
    public void Higher_levels_are_deeper_in_colour_and_the_top_level_gets_a_gold_mark()
    {
        var art = ItemArt.LoadFromResources();
        var tools = _catalogue.Value.FindByKey("tools")!;
        var first = art.RecipeFor(tools, 1);
        var top = art.RecipeFor(tools, tools.ItemLevelsData.Count);
        Assert.True(Brightness(top.Fill) < Brightness(first.Fill));
        Assert.True(top.GlyphScale > first.GlyphScale);
        Assert.NotEqual(first.BadgeColor, top.BadgeColor);
        // A level beyond the end falls back to the top one, so 99 gives the top level's sprite
        // name.
        Assert.Equal(art.RecipeFor(tools, tools.ItemLevelsData.Count).SpriteName, art.RecipeFor(tools, 99).SpriteName);
    }

    /// <summary>
    /// Item -10 is the twin of item 10. They share their look but keep separate sprite names, so
    /// each has its own entry.
    /// </summary>
    [Fact]
    public void A_twin_looks_like_its_chain()
    {
        var art = ItemArt.LoadFromResources();
        var twin = art.RecipeFor(_catalogue.Value.FindById(-10)!, 2);
        var chain = art.RecipeFor(_catalogue.Value.FindById(10)!, 2);
        Assert.Equal((chain.Fill, chain.Glyph, chain.Shape), (twin.Fill, twin.Glyph, twin.Shape));
        Assert.NotEqual(chain.SpriteName, twin.SpriteName);
    }

    [Fact]
    public void A_bad_style_row_is_skipped_with_one_error_and_its_chain_is_drawn_plain()
    {
        // The tools row names the family Purple, which is not defined, so that row is dropped
        // while the paint row after it still loads.
        var art = ItemArt.Parse("""
            { "Families": { "Red": { "Light": "#FFCCCC", "Deep": "#CC0000" } },
              "Chains": [
                { "Key": "tools", "Family": "Purple", "Shape": "Circle", "Glyph": "T" },
                { "Key": "paint", "Family": "Red", "Shape": "Drop", "Glyph": "P" } ] }
            """);

        Assert.Contains("\"tools\"", Assert.Single(_log.Sink.OfType(LogType.Error)).Condition);
        Assert.NotNull(art.StyleOf("paint"));
        var plain = art.RecipeFor(_catalogue.Value.FindByKey("tools")!, 1);
        // The shape proves the fallback: the rejected row asked for Circle, the plain drawing uses
        // RoundedRect.
        Assert.Equal(("RoundedRect", "T"), (plain.Shape, plain.Glyph));
    }

    /// <summary>
    /// An unweighted sum of the channels, good enough for telling which of two fills is darker.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;
}
