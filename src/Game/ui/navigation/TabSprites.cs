/*
 * Builds sprite recipes from shapes and palette colours and stores them in the sprite library
 * under the constant names. Other code refers to a picture only by its name, as the board tabs do
 * with Lock for their default lock icon. Register therefore has to run before those names can be
 * resolved.
 */
using Engine;
using Engine.Rendering;

namespace Vestroon.UI;

/// <summary>The pictures of the tabs and bars that the atlases lack, drawn from shapes.</summary>
public static class TabSprites
{
    public const string Lock = "ui/lock";
    public const string TabBar = "ui/tab_bar";
    public const string Indicator = "ui/tab_indicator";
    public const string Badge = "ui/badge";
    public const string RoomFrame = "ui/room_frame";

    public static void Register()
    {
        // Areas are fractions of the picture. The three lock parts share the centre x of 0.5, for
        // example 0.18 + 0.64 ÷ 2 here.
        var body = new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.18f, 0.08f, 0.64f, 0.5f), fill = Palette.Gold, fillBottom = Palette.Orange, cornerRadius = 12, outline = Color.Darker(Palette.Orange, 0.4f), outlineWidth = 5 };
        // Spans 0.4 to 0.9 in height while the body ends at 0.58, so the two overlap and leave no
        // gap.
        var shackle = new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.3f, 0.4f, 0.4f, 0.5f), fill = Palette.Slate, cornerRadius = 20, ringWidth = 9 };
        var hole = new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.44f, 0.22f, 0.12f, 0.14f), fill = Color.Darker(Palette.Orange, 0.45f) };
        // The base is empty and clear, so only the layers show; the body goes after the shackle to
        // cover its lower end, and the keyhole comes last.
        SpriteLibrary.Register(Lock, SpriteRecipe.Of(SpriteShape.None, Color.clear).WithLayer(shackle).WithLayer(body).WithLayer(hole));
        // The border of 48 exceeds the corner radius of 44, which keeps the curve inside it; the
        // indicator and room frame follow the same rule.
        SpriteLibrary.Register(TabBar, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Indigo, 0.15f), Color.Darker(Palette.Indigo, 0.2f))
            .WithCorner(44).WithOutline(Color.Darker(Palette.Indigo, 0.45f), 5).WithBorder(48).WithSize(200, 160));
        SpriteLibrary.Register(Indicator, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Gold, 0.2f), Palette.Orange)
            .WithCorner(40).WithOutline(Color.Darker(Palette.Orange, 0.35f), 5).WithBorder(44).WithSize(200, 160));
        SpriteLibrary.Register(Badge, SpriteRecipe.Of(SpriteShape.Circle, Palette.Red).WithOutline(Palette.Cream, 5));
        SpriteLibrary.Register(RoomFrame, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Cream, 0.2f), Color.Lighter(Palette.Wood, 0.55f))
            .WithCorner(46).WithOutline(Color.Darker(Palette.Wood, 0.25f), 10).WithBorder(56).WithSize(240, 240));
    }
}
