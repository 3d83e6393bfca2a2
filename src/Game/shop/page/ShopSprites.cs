/*
 * Names the sprites used on the shop page and describes how its own shapes are drawn. Register
 * hands a recipe for each "shop/" name to SpriteLibrary, and ShopPage.Build calls it before
 * creating images that use those names. The cards then switch between looks by assigning another
 * of these names to an existing image.
 */
namespace Vestroon.Shop;

/// <summary>The shop page's shapes: cards, price buttons, ribbons and badges, in the game's palette. They are widgets, drawn
/// from shapes by design (no picture stands for them), so their use is not reported as a missing picture.</summary>
public static class ShopSprites
{
    public const string Card = "shop/card";
    public const string GoldCard = "shop/card_gold";
    public const string EnergyCard = "shop/card_energy";
    public const string DealCard = "shop/card_deal";
    public const string Section = "shop/section";
    public const string Badge = "shop/badge";
    public const string PriceButton = "shop/price";
    public const string FreeButton = "shop/free";
    public const string SoldOut = "shop/sold_out";
    public const string Page = "shop/page";
    public const string Glow = "shop/glow";

    /// <summary>
    /// Register adds no recipe for the "ui/" names from here down, so they must be known to the
    /// sprite library by other means.
    /// </summary>
    public const string Gift = "ui/gift";
    public const string Ad = "ui/ad";
    public const string Calendar = "ui/calendar";
    public const string Gem = "ui/gem";
    public const string Clock = "ui/clock";

    public static void Register()
    {
        SpriteLibrary.Register(Card, Rounded(Color.Lighter(Palette.Cream, 0.5f), Palette.Cream, Color.Darker(Palette.Wood, 0.05f)));
        SpriteLibrary.Register(GoldCard, Rounded(Color.Lighter(Palette.Yellow, 0.55f), Color.Lighter(Palette.Gold, 0.2f), Color.Darker(Palette.Orange, 0.2f)));
        SpriteLibrary.Register(EnergyCard, Rounded(Color.Lighter(Palette.Sky, 0.6f), Color.Lighter(Palette.Sky, 0.2f), Color.Darker(Palette.Blue, 0.1f)));
        SpriteLibrary.Register(DealCard, Rounded(Color.Lighter(Palette.Green, 0.7f), Color.Lighter(Palette.Green, 0.35f), Color.Darker(Palette.Green, 0.25f)));
        // Wherever a border is set here, it is wider than the corner radius (34 against 30), so
        // the rounded corners stay outside the part that stretches when a title is drawn 460 wide.
        SpriteLibrary.Register(Section, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Wood, 0.15f), Palette.Wood)
            .WithCorner(30).WithOutline(Color.Darker(Palette.Wood, 0.35f), 5).WithBorder(34).WithSize(200, 80));
        SpriteLibrary.Register(Page, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Wood, 0.55f), Color.Lighter(Palette.Wood, 0.3f))
            .WithCorner(44).WithOutline(Color.Darker(Palette.Wood, 0.3f), 8).WithBorder(50).WithSize(240, 240));
        // The exclamation mark belongs to the sprite, so showing or hiding the image is enough and
        // no text object is needed.
        SpriteLibrary.Register(Badge, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(Palette.Red, 0.1f), Color.Darker(Palette.Red, 0.1f))
            .WithOutline(Palette.Cream, 6).WithLabel("!", Palette.Cream, 0.6f).WithSize(64, 64));
        // The three button looks share size, corner and border. DailyDealView and InAppProduct
        // swap them on a live button, so a change to one shape should be made to all three.
        SpriteLibrary.Register(PriceButton, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Green, 0.2f), Color.Darker(Palette.Green, 0.15f))
            .WithCorner(28).WithOutline(Color.Darker(Palette.Green, 0.45f), 5).WithBorder(32).WithSize(200, 90));
        SpriteLibrary.Register(FreeButton, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Orange, 0.2f), Color.Darker(Palette.Orange, 0.1f))
            .WithCorner(28).WithOutline(Color.Darker(Palette.Orange, 0.45f), 5).WithBorder(32).WithSize(200, 90));
        SpriteLibrary.Register(SoldOut, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Mist, Color.Darker(Palette.Mist, 0.12f))
            .WithCorner(28).WithOutline(Palette.Slate, 4).WithBorder(32).WithSize(200, 90));
        // Partly transparent and without a border, since Glow draws it as a simple square image
        // that scales as a whole.
        SpriteLibrary.Register(Glow, SpriteRecipe.Of(SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.55f)).WithSize(128, 128));
    }

    /// <summary>
    /// Shared shape of the four cards, so they differ only in colour. The 40-unit borders take 80
    /// of the height, which fits the lowest card at 190.
    /// </summary>
    private static SpriteRecipe Rounded(Color top, Color bottom, Color outline) =>
        SpriteRecipe.Of(SpriteShape.RoundedRect, top, bottom).WithCorner(36).WithOutline(outline, 6).WithBorder(40).WithSize(200, 200);
}
