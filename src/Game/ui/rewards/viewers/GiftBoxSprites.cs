using Engine.Rendering;

namespace Vestroon.UI;

/// <summary>
/// The gift boxes of the three rarities, drawn from shapes in their own colours (green, red, blue) with a gold ribbon.
/// Tinting the one many-coloured gift picture muddied it (a yellow box under a blue tint turns olive).
/// </summary>
public static class GiftBoxSprites
{
    public const string Common = "ui/gift_common";
    public const string Rare = "ui/gift_rare";
    public const string Legendary = "ui/gift_legendary";

    /// <summary>The rarities' colours; every view of a box of that rarity draws it in this one.</summary>
    public static readonly Color CommonColour = Color.FromHex(0x5CB85C);
    public static readonly Color RareColour = Color.FromHex(0xE5534B);
    public static readonly Color LegendaryColour = Color.FromHex(0x4F8EF0);

    private static readonly Color _ribbon = Color.FromHex(0xFFD54A);

    public static void Register()
    {
        if (SpriteLibrary.Registered(Common)) return;
        Box(Common, CommonColour);
        Box(Rare, RareColour);
        Box(Legendary, LegendaryColour);
    }

    private static void Box(string name, Color colour)
    {
        var edge = Color.Darker(colour, 0.35f);
        var ribbonEdge = Color.Darker(_ribbon, 0.3f);
        var box = SpriteRecipe.Of(SpriteShape.None, Color.clear);
        // Bow first, so the lid covers its knot.
        box.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.27f, 0.7f, 0.24f, 0.24f), fill = _ribbon, outline = ribbonEdge, outlineWidth = 4 });
        box.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.49f, 0.7f, 0.24f, 0.24f), fill = _ribbon, outline = ribbonEdge, outlineWidth = 4 });
        box.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.12f, 0.04f, 0.76f, 0.6f), fill = colour, fillBottom = Color.Darker(colour, 0.2f), outline = edge, outlineWidth = 5, cornerRadius = 10 });
        box.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.06f, 0.58f, 0.88f, 0.18f), fill = Color.Lighter(colour, 0.3f), fillBottom = colour, outline = edge, outlineWidth = 5, cornerRadius = 8 });
        box.WithLayer(new SpriteLayer { shape = SpriteShape.Rect, area = new Rect(0.43f, 0.04f, 0.14f, 0.72f), fill = _ribbon, outline = ribbonEdge, outlineWidth = 3 });
        SpriteLibrary.Register(name, box.WithSize(170, 170));
    }
}
