namespace Game.Tests.Board.Art;

public class ItemSpritesTests
{
    [Fact]
    public void Every_level_of_the_shipped_catalogue_gets_a_registered_sprite()
    {
        var catalogue = ItemCatalogue.LoadFromResources();

        foreach (var data in catalogue.Items)
        {
            for (var level = 1; level <= data.ItemLevelsData.Count; level++)
            {
                var levelData = data.ItemLevelsData[level - 1];
                Assert.NotNull(levelData.Asset);
                Assert.Same(levelData.Asset, levelData.UIAsset);
                Assert.Same(levelData.Asset, SpriteLibrary.Get(ItemArt.SpriteNameOf(data, level)));
            }
        }
    }

    [Fact]
    public void The_engine_recipe_carries_shape_glyph_and_level_mark()
    {
        var catalogue = ItemCatalogue.LoadFromResources();
        var art = ItemArt.LoadFromResources();

        var tools = ItemSprites.ToEngineRecipe(art.RecipeFor(catalogue.FindByKey("tools")!, 4));
        Assert.Equal(SpriteShape.Diamond, tools.layers[0].shape);
        Assert.Equal(2, tools.layers.Count);
        Assert.Equal("\u2699", tools.label);
        Assert.Equal("4", tools.badge);
        Assert.Equal(0, tools.levelDots);

        var energy = ItemSprites.ToEngineRecipe(art.RecipeFor(catalogue.FindByKey("energy")!, 2));
        Assert.Equal(2, energy.levelDots);
        Assert.Null(energy.badge);
    }
}
