namespace Vestroon.Board;

public static class SpriteVariationExtension
{
    /// <summary>The picture of the first entry for <paramref name="variant"/>, or none when the group has none.</summary>
    public static Sprite? GetSpriteVariant(this IReadOnlyList<SpriteVariation>? variations, AbGroup variant)
    {
        if (variations is null) return null;
        foreach (var v in variations)
            if (v is not null && v.variant == variant) return v.sprite;
        return null;
    }
}
