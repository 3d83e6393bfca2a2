/*
 * Draws the competition's pictures from shape recipes and stores them in the sprite library under
 * the string keys declared here. Views name a picture by its key, so Register has to run before
 * they can show it; ArenaPopupTemplates.Register calls it first. Medal, Pile and Box each turn a
 * few parameters into a recipe, so pictures of one kind share their proportions. Layer areas are
 * fractions of the picture, with y growing upwards.
 */
using Engine.Rendering;

namespace Vestroon.Competition;

/// <summary>The competition's pictures, drawn from shapes: row backgrounds, medals, gold piles, boxes of three
/// rarities, the arena ticket, clouds and the sun.</summary>
public static class CompetitionSprites
{
    public const string Row = "competition/row";
    public const string PlayerRow = "competition/row_player";
    public const string Ticket = "competition/ticket";
    public const string Cloud = "competition/cloud";
    public const string Sun = "competition/sun";
    public const string SmallGold = "competition/gold_small";
    public const string MediumGold = "competition/gold_medium";
    public const string LargeGold = "competition/gold_large";
    public const string CommonBox = "competition/box_common";
    public const string RareBox = "competition/box_rare";
    public const string EpicBox = "competition/box_epic";
    public const string Tab = "competition/tab";
    public const string TabSelected = "competition/tab_selected";

    /// <summary>Medal pictures of standings 1, 2 and 3.</summary>
    public static readonly IReadOnlyList<string> Medals = ["competition/medal_1", "competition/medal_2", "competition/medal_3"];

    /// <summary>Gold piles of the first ten group standings, larger for the better ones.</summary>
    public static readonly IReadOnlyList<string> GoldPiles = [LargeGold, LargeGold, LargeGold, MediumGold, MediumGold, MediumGold, SmallGold, SmallGold, SmallGold, SmallGold];

    public static void Register()
    {
        // Row stands for the whole set, so a repeated call returns here. New pictures have to be
        // registered below this check.
        if (SpriteLibrary.Registered(Row)) return;
        // The border of 34 is wider than the corner radius of 30, so slicing keeps the round
        // corners in shape when a row is resized.
        SpriteLibrary.Register(Row, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Cream, 0.3f), Palette.Cream)
            .WithCorner(30).WithOutline(Color.Lighter(Palette.Wood, 0.35f), 4).WithBorder(34).WithSize(200, 120));
        SpriteLibrary.Register(PlayerRow, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex(0xFFF0B0), Color.FromHex(0xFFD36B))
            .WithCorner(30).WithOutline(Palette.Orange, 6).WithBorder(34).WithSize(200, 120));
        // Index 0 belongs to standing 1, so index and label differ by one.
        Medal(Medals[0], Color.FromHex(0xFFD54A), "1");
        Medal(Medals[1], Color.FromHex(0xC9D3DD), "2");
        Medal(Medals[2], Color.FromHex(0xE0955A), "3");
        // The number counts rows of coins: 1, 2 and 3 rows give 1, 3 and 6 coins.
        Pile(SmallGold, 1);
        Pile(MediumGold, 2);
        Pile(LargeGold, 3);
        // The rarities' colours of the reward rows, so a standing's box and the same box in the prize list match.
        Box(CommonBox, GiftBoxSprites.CommonColour);
        Box(RareBox, GiftBoxSprites.RareColour);
        Box(EpicBox, GiftBoxSprites.LegendaryColour);
        var ticket = SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex(0xFFCF5A), Palette.Orange).WithCorner(18).WithOutline(Color.Darker(Palette.Orange, 0.35f), 5);
        // The result is dropped, so this relies on WithLabel changing the recipe in place, as the
        // cloud does with WithLayer.
        ticket.WithLabel("\u2605", Palette.Cream, 0.5f);
        SpriteLibrary.Register(Ticket, ticket.WithSize(160, 100));
        var cloud = SpriteRecipe.Of(SpriteShape.None, Color.clear);
        // The circles cover x from 0.05 to 0.45, 0.25 to 0.70 and 0.55 to 0.95, so they overlap
        // without a gap; the middle one reaches highest, to y = 0.95.
        cloud.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.05f, 0.05f, 0.4f, 0.55f), fill = Color.white });
        cloud.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.25f, 0.25f, 0.45f, 0.7f), fill = Color.white });
        cloud.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.55f, 0.05f, 0.4f, 0.55f), fill = Color.white });
        SpriteLibrary.Register(Cloud, cloud.WithSize(240, 140));
        SpriteLibrary.Register(Sun, SpriteRecipe.Of(SpriteShape.Star, Color.FromHex(0xFFE680).WithAlpha(0.8f), Color.FromHex(0xFFB940).WithAlpha(0.5f)).WithSize(300, 300));
        SpriteLibrary.Register(Tab, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Wood, 0.3f)).WithCorner(30).WithBorder(34).WithSize(200, 100));
        SpriteLibrary.Register(TabSelected, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Orange, 0.1f), Color.Darker(Palette.Orange, 0.1f))
            .WithCorner(30).WithOutline(Color.Darker(Palette.Orange, 0.4f), 5).WithBorder(34).WithSize(200, 100));
    }

    /// <summary>
    /// One colour gives the whole medal; the label is its darkest shade, so it stands out from the
    /// face.
    /// </summary>
    private static void Medal(string name, Color colour, string label) =>
        SpriteLibrary.Register(name, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(colour, 0.2f), Color.Darker(colour, 0.15f))
            .WithOutline(Color.Darker(colour, 0.45f), 6).WithLabel(label, Color.Darker(colour, 0.55f), 0.55f).WithSize(120, 120));

    private static void Pile(string name, int rows)
    {
        var recipe = SpriteRecipe.Of(SpriteShape.None, Color.clear);
        for (var row = 0; row < rows; row++)
        {
            // Each row has one coin fewer than the row below, which makes a pyramid.
            var count = rows - row;
            for (var i = 0; i < count; i++)
            {
                // Centres the row: a coin is 0.3 wide, so half the row is count * 0.15. Three
                // coins start at 0.05, 0.35 and 0.65 and end at 0.95; a row of four would start at
                // -0.1, outside the picture.
                var x = 0.5f - count * 0.15f + i * 0.3f;
                // Rows rise by 0.22 while a coin is 0.3 high, so each row overlaps the one below.
                recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(x, 0.05f + row * 0.22f, 0.3f, 0.3f), fill = Palette.Yellow, fillBottom = Palette.Orange, outline = Color.Darker(Palette.Orange, 0.35f), outlineWidth = 4 });
            }
        }
        SpriteLibrary.Register(name, recipe.WithSize(140, 140));
    }

    private static void Box(string name, Color colour)
    {
        var recipe = SpriteRecipe.Of(SpriteShape.None, Color.clear);
        // Layers go from back to front: body, lid, band, heart. The lid starts at 0.58, below the
        // body's top at 0.65, so no gap shows, and it sticks out 0.06 at each side.
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.1f, 0.05f, 0.8f, 0.6f), fill = colour, fillBottom = Color.Darker(colour, 0.2f), outline = Color.Darker(colour, 0.5f), outlineWidth = 5, cornerRadius = 12 });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.04f, 0.58f, 0.92f, 0.22f), fill = Color.Lighter(colour, 0.15f), outline = Color.Darker(colour, 0.5f), outlineWidth = 5, cornerRadius = 10 });
        // The band runs from the body's bottom at 0.05 to the lid's top at 0.80; the heart starts
        // at 0.72 and covers its upper end.
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Rect, area = new Rect(0.44f, 0.05f, 0.12f, 0.75f), fill = Palette.Yellow });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Heart, area = new Rect(0.3f, 0.72f, 0.4f, 0.26f), fill = Palette.Yellow, outline = Color.Darker(Palette.Orange, 0.3f), outlineWidth = 3 });
        SpriteLibrary.Register(name, recipe.WithSize(160, 160));
    }
}
