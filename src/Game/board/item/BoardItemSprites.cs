using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>The sprite of a chain level: a downloaded replacement, else the level's own sprite, else a drawn
/// tile in a colour of the chain with its level, so every item is drawn even without art.</summary>
public static class BoardItemSprites
{
    private static readonly Color[] _family =
    [
        Color.FromHex("#F28B82"), Color.FromHex("#FBBC04"), Color.FromHex("#34A853"), Color.FromHex("#4FC3F7"),
        Color.FromHex("#A142F4"), Color.FromHex("#FF8A65"), Color.FromHex("#26A69A"), Color.FromHex("#F06292"),
        Color.FromHex("#7986CB"), Color.FromHex("#AED581"),
    ];

    public static Sprite Get(ItemData data, int level, bool ui = false)
    {
        if (RemoteItemSprites.Get(data, level, ui) is { } remote) return remote;
        if (level >= 1 && level <= data.ItemLevelsData.Count)
        {
            var record = data.ItemLevelsData[level - 1];
            if ((ui ? record.UIAsset ?? record.Asset : record.Asset) is { } own) return own;
        }
        var name = "board/item/" + (data.UniqueKey ?? data.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "/" + level;
        if (SpriteLibrary.Get(name) is { } known) return known;
        var colour = _family[(int)((uint)Math.Abs((long)data.Id) % _family.Length)];
        var label = string.IsNullOrEmpty(data.Name) ? data.name : data.Name!;
        var initials = label.Length == 0 ? "?" : label.Substring(0, Math.Min(2, label.Length)).ToUpperInvariant();
        var recipe = SpriteRecipe.Of(data.ItemType == ItemType.Producers ? SpriteShape.Hexagon : SpriteShape.Circle, colour, Color.Lerp(colour, Color.black, 0.25f))
            .WithOutline(Color.Lerp(colour, Color.black, 0.45f), 5f)
            .WithLabel(initials, Color.white, 0.42f);
        recipe.levelDots = Math.Min(level, 12);
        return SpriteLibrary.Register(name, recipe);
    }
}
