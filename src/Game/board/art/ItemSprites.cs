using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>Turns item recipes into the engine's sprite recipes and gives every item level its sprite: the level's
/// atlas picture with the level mark drawn over it, or, where the atlases lack the picture, the shape recipe.</summary>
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

    /// <summary>The level mark to draw over a picture: the level's number badge in the recipe's colours (dots would sit
    /// on the picture), none for a chain of one level.</summary>
    public static SpriteRecipe LevelMark(ItemSpriteRecipe item, int level, int levels) => new()
    {
        badge = levels > 1 ? item.Badge ?? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
        badgeColor = item.BadgeColor,
        badgeTextColor = item.BadgeTextColor,
    };

    /// <summary>
    /// Registers the shape recipe of every level of every chain under <see cref="ItemArt.SpriteNameOf"/> as the stand-in
    /// for its picture, and makes the picture with its level mark (or, without a picture, the recipe) the level's
    /// board and list sprite. Returns the number of levels given a sprite.
    /// </summary>
    public static int Apply(ItemCatalogue catalogue, ItemArt art)
    {
        var count = 0;
        foreach (var data in catalogue.Items)
        {
            for (var level = 1; level <= data.ItemLevelsData.Count; level++)
            {
                var recipe = art.RecipeFor(data, level);
                SpriteLibrary.RegisterFallback(recipe.SpriteName, ToEngineRecipe(recipe));
                var resolved = SpriteLibrary.Get(recipe.SpriteName)!;
                var sprite = resolved.texture is not null ? Sprite.Decorated(resolved, LevelMark(recipe, level, data.ItemLevelsData.Count)) : resolved;
                data.ItemLevelsData[level - 1].Asset = sprite;
                data.ItemLevelsData[level - 1].UIAsset = sprite;
                count++;
            }
        }
        return count;
    }
}
