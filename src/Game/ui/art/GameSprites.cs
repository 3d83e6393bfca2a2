namespace Vestroon.UI;

/// <summary>The game's own icons (gold, energy, stars), registered into the sprite library at start beside the
/// engine's stock shapes, as the stand-ins for their atlas pictures.</summary>
public static class GameSprites
{
    public const string Coin = "ui/coin";
    public const string Energy = "ui/energy";
    public const string Star = "ui/star";

    /// <summary>The dark pill behind sliding texts and toasts, so light words read over any background.</summary>
    public const string Toast = "ui/toast";

    /// <summary>Names that texts draw inline (&lt;sprite name=…&gt;); without a picture a tag draws as a blank gap.</summary>
    public const string InlineGold = "Gold";
    public const string InlineWarning = "Warning";
    public const string InlineUnlimitedEnergy = "infinty_icons";
    public const string InlineInventory = "inventory_icon";

    /// <summary>The storage tab's picture.</summary>
    public const string StoragePicture = "room/basket";

    public static void Register()
    {
        var coin = SpriteRecipe.Of(SpriteShape.Circle, Palette.Yellow, Palette.Orange).WithOutline(Color.Darker(Palette.Orange, 0.35f), 6);
        coin.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.2f, 0.2f, 0.6f, 0.6f), fill = Color.Lighter(Palette.Yellow, 0.45f), ringWidth = 4 });
        coin.WithLabel("$", Color.Darker(Palette.Orange, 0.35f), 0.5f);
        SpriteLibrary.Register(Coin, coin);
        SpriteLibrary.Register(InlineGold, coin);

        SpriteLibrary.Register(Energy, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(Palette.Sky, 0.1f), Palette.Blue)
            .WithOutline(Color.Darker(Palette.Blue, 0.35f), 6).WithLabel("\u26A1", Palette.Yellow, 0.62f));

        SpriteLibrary.Register(Star, SpriteRecipe.Of(SpriteShape.Star, Palette.Yellow, Palette.Orange)
            .WithOutline(Color.Darker(Palette.Orange, 0.3f), 5));

        SpriteLibrary.Register(Toast, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Ink.WithAlpha(0.88f))
            .WithCorner(30).WithOutline(Palette.Cream.WithAlpha(0.85f), 3).WithBorder(32).WithSize(200, 70));

        SpriteLibrary.Register(InlineWarning, SpriteRecipe.Of(SpriteShape.Circle, Palette.Red).WithLabel("!", Color.white, 0.7f));
        SpriteLibrary.Register(InlineUnlimitedEnergy, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(Palette.Sky, 0.1f), Palette.Blue)
            .WithOutline(Color.Darker(Palette.Blue, 0.35f), 6).WithLabel("\u221E", Palette.Yellow, 0.62f));
        // The storage tab's own picture, so the text points at the button the player sees.
        SpriteLibrary.RegisterPictureOf(InlineInventory, StoragePicture, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Orange).WithCorner(20)
            .WithOutline(Color.Darker(Palette.Orange, 0.35f), 5).WithLabel("\u25A4", Palette.Cream, 0.6f));
    }
}
