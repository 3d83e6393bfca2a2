namespace Vestroon.UI;

/// <summary>The popups' own shapes (panel, header ribbon, close button, tooltip bubble), drawn from recipes in the
/// game's palette and registered beside the engine's stock sprites at start.</summary>
public static class PopupSprites
{
    public const string Panel = "ui/popup_panel";
    public const string Shadow = "ui/popup_shadow";
    public const string Header = "ui/popup_header";
    public const string Close = "ui/popup_close";
    // The close button's disc without its cross, for round buttons that bring their own label.
    public const string Round = "ui/popup_round";
    public const string Bubble = "ui/tooltip_bubble";
    public const string Arrow = "ui/tooltip_arrow";

    public static void Register()
    {
        SpriteLibrary.Register(Panel, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Cream, Color.Darker(Palette.Cream, 0.07f))
            .WithCorner(48).WithOutline(Palette.Wood, 8).WithBorder(56).WithSize(240, 240));
        SpriteLibrary.Register(Shadow, SpriteRecipe.Of(SpriteShape.RoundedRect, new Color(0f, 0f, 0f, 0.28f))
            .WithCorner(52).WithBorder(56).WithSize(240, 240));
        SpriteLibrary.Register(Header, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Orange, 0.1f), Color.Darker(Palette.Orange, 0.12f))
            .WithCorner(40).WithOutline(Color.Darker(Palette.Orange, 0.4f), 6).WithBorder(44).WithSize(240, 110));
        SpriteLibrary.Register(Close, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(Palette.Red, 0.1f), Color.Darker(Palette.Red, 0.15f))
            .WithOutline(Color.Darker(Palette.Red, 0.45f), 6).WithLabel("\u2715", Palette.Cream, 0.5f).WithSize(100, 100));
        SpriteLibrary.Register(Round, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(Palette.Red, 0.1f), Color.Darker(Palette.Red, 0.15f))
            .WithOutline(Color.Darker(Palette.Red, 0.45f), 6).WithSize(100, 100));
        SpriteLibrary.Register(Bubble, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Cream)
            .WithCorner(30).WithOutline(Color.Darker(Palette.Wood, 0.2f), 5).WithBorder(34).WithSize(160, 120));
        SpriteLibrary.Register(Arrow, SpriteRecipe.Of(SpriteShape.Diamond, Palette.Cream)
            .WithOutline(Color.Darker(Palette.Wood, 0.2f), 5).WithSize(60, 60));
    }
}
