using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>Turns item recipes into the engine's sprite recipes and registers every item level in the sprite library.</summary>
public static class ItemSprites
{
    public static SpriteRecipe ToEngineRecipe(ItemSpriteRecipe item)
    {
        var shape = Enum.Parse<SpriteShape>(item.Shape);
        var recipe = SpriteRecipe.Of(shape, item.Fill, item.FillBottom)
            .WithOutline(item.Outline, item.OutlineWidth)
            .WithCorner(item.CornerRadius);
        if (item.InnerPlateScale > 0f)
        {
            var inset = (1f - item.InnerPlateScale) / 2f;
            recipe.WithLayer(new SpriteLayer
            {
                shape = shape,
                area = new Rect(inset, inset, item.InnerPlateScale, item.InnerPlateScale),
                fill = item.InnerPlate,
                cornerRadius = item.CornerRadius * item.InnerPlateScale,
            });
        }
        recipe.WithLabel(item.Glyph, item.GlyphColor, item.GlyphScale);
        recipe.labelOutline = item.GlyphOutline;
        recipe.levelDots = item.LevelDots;
        recipe.dotColor = item.DotColor;
        recipe.badge = item.Badge;
        recipe.badgeColor = item.BadgeColor;
        recipe.badgeTextColor = item.BadgeTextColor;
        return recipe;
    }

    /// <summary>
    /// Registers the sprite of every level of every chain under <see cref="ItemArt.SpriteNameOf"/> and makes it the
    /// level's board and list sprite. Returns the number of sprites registered.
    /// </summary>
    public static int Apply(ItemCatalogue catalogue, ItemArt art)
    {
        var count = 0;
        foreach (var data in catalogue.Items)
        {
            for (var level = 1; level <= data.ItemLevelsData.Count; level++)
            {
                var recipe = art.RecipeFor(data, level);
                var sprite = SpriteLibrary.Register(recipe.SpriteName, ToEngineRecipe(recipe));
                data.ItemLevelsData[level - 1].Asset = sprite;
                data.ItemLevelsData[level - 1].UIAsset = sprite;
                count++;
            }
        }
        return count;
    }
}
