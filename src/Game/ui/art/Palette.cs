/*
 * Fixed base colours from which GameSprites derives outlines, highlights and translucent fills, so
 * changing one value shifts each sprite built on it.
 */
namespace Vestroon.UI;

/// <summary>The game's cheerful base colours, shared by its sprites and screens.</summary>
public static class Palette
{
    public static readonly Color Red = Color.FromHex(0xEF5350);
    /// <summary>
    /// Coin and star use it as second fill colour and, darkened, as outline.
    /// </summary>
    public static readonly Color Orange = Color.FromHex(0xFFA726);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color Yellow = Color.FromHex(0xFFE45C);
    public static readonly Color Green = Color.FromHex(0x4CAF50);
    public static readonly Color Sky = Color.FromHex(0x4FC3F7);
    public static readonly Color Blue = Color.FromHex(0x3F8EF0);
    public static readonly Color Indigo = Color.FromHex(0x5C6BC0);
    public static readonly Color Cream = Color.FromHex(0xFFF6E5);
    public static readonly Color Wood = Color.FromHex(0xC8945F);
    /// <summary>
    /// Backs the toast pill at 0.88 alpha, so it must stay dark for light text.
    /// </summary>
    public static readonly Color Ink = Color.FromHex(0x3B2F2A);
    public static readonly Color Slate = Color.FromHex(0x5D6D7E);
    public static readonly Color Mist = Color.FromHex(0xDDE6EE);
}
