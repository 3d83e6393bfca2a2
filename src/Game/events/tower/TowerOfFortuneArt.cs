/*
 * Gives the Tower of Fortune's drawn shapes their sprite names and recipes. Register stores one
 * recipe in SpriteLibrary under each name constant, and the badge and dish builders pass the same
 * constants to UiFactory.CreateImage. The name is thus the link between a recipe and the images
 * that use it, so a new shape needs both a constant and a Register line.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The Tower of Fortune's shapes: dish, cover, fish bones, rays, gem, the screen's backdrop and round tiles.</summary>
public static class TowerOfFortuneArt
{
    public const string Dish = "tof/dish";
    public const string Cover = "tof/cover";
    public const string Fishbones = "tof/fishbones";
    public const string Rays = "tof/rays";
    public const string Sparkles = "tof/sparkles";
    public const string Gem = "tof/gem";
    public const string Tower = "tof/tower";
    public const string RoundTile = "tof/round";
    public const string WinRoundTile = "tof/round_win";
    public const string Marker = "tof/marker";
    public const string RedDot = "tof/reddot";

    /// <summary>
    /// Plain colours with parts from 0 to 1, not registered as sprites; this one is about 51, 33,
    /// 77 on a 0 to 255 scale.
    /// </summary>
    public static readonly Color Backdrop = new(0.20f, 0.13f, 0.30f);
    public static readonly Color Table = new(0.55f, 0.32f, 0.20f);

    public static void Register()
    {
        SpriteLibrary.Register(Dish, SpriteRecipe.Of(SpriteShape.Circle, Palette.Cream, Palette.Mist).WithOutline(Palette.Slate, 6));
        SpriteLibrary.Register(Cover, SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(Palette.Gold, 0.2f), Palette.Orange)
            .WithOutline(Color.Darker(Palette.Orange, 0.35f), 6).WithLabel("?", Color.Darker(Palette.Orange, 0.5f), 0.45f));
        SpriteLibrary.Register(Fishbones, SpriteRecipe.Of(SpriteShape.Diamond, Palette.Mist, Palette.Slate).WithOutline(Palette.Ink, 4)
            .WithLabel("><>", Palette.Ink, 0.4f));
        // Both colours are partly clear and there is no outline, so whatever lies behind the rays
        // shows through them.
        SpriteLibrary.Register(Rays, SpriteRecipe.Of(SpriteShape.Star, Palette.Yellow.WithAlpha(0.8f), Palette.Orange.WithAlpha(0.4f)));
        // There is no shape and the fill is clear, so the label's three star glyphs are what is
        // drawn.
        SpriteLibrary.Register(Sparkles, SpriteRecipe.Of(SpriteShape.None, Color.clear).WithLabel("\u2726 \u2727 \u2726", Palette.Yellow, 0.3f));
        SpriteLibrary.Register(Gem, SpriteRecipe.Of(SpriteShape.Diamond, Palette.Sky, Palette.Indigo).WithOutline(Palette.Indigo, 4));
        SpriteLibrary.Register(Tower, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Indigo, Color.Darker(Palette.Indigo, 0.3f))
            .WithOutline(Palette.Gold, 6).WithLabel("\u265C", Palette.Gold, 0.6f));
        SpriteLibrary.Register(RoundTile, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Cream, Palette.Mist).WithOutline(Palette.Slate, 4));
        SpriteLibrary.Register(WinRoundTile, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Yellow, Palette.Gold).WithOutline(Palette.Orange, 4));
        SpriteLibrary.Register(RedDot, SpriteRecipe.Of(SpriteShape.Circle, Palette.Red, Color.Darker(Palette.Red, 0.2f)).WithOutline(Palette.Cream, 4));
        SpriteLibrary.Register(Marker, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Green, Color.Darker(Palette.Green, 0.25f)).WithOutline(Palette.Cream, 5));
    }
}
