/*
 * Builds a fixed set of opaque colours from 0xRRGGBB constants once, when the type is initialised,
 * and offers helpers to shade them. Static initialisers run in textual order, so Chains must stay
 * below the colours it lists; placed above them, it would copy all-zero, transparent entries.
 * Chains holds copies, since Color is a struct.
 */
namespace Engine.Rendering;

/// <summary>The game's cheerful base colours, shared by sprites and UI.</summary>
public static class Palette
{
    public static readonly Color Red = FromHex(0xEF5350);
    public static readonly Color Coral = FromHex(0xFF7F6E);
    public static readonly Color Orange = FromHex(0xFFA726);
    public static readonly Color Gold = FromHex(0xFFC93C);
    public static readonly Color Yellow = FromHex(0xFFE45C);
    public static readonly Color Lime = FromHex(0x9CCC65);
    public static readonly Color Green = FromHex(0x4CAF50);
    public static readonly Color Mint = FromHex(0x4DD0B1);
    public static readonly Color Teal = FromHex(0x26A69A);
    public static readonly Color Sky = FromHex(0x4FC3F7);
    public static readonly Color Blue = FromHex(0x3F8EF0);
    public static readonly Color Indigo = FromHex(0x5C6BC0);
    public static readonly Color Purple = FromHex(0xAB67D9);
    public static readonly Color Pink = FromHex(0xF48FB1);
    public static readonly Color Brown = FromHex(0xA1724E);
    public static readonly Color Cream = FromHex(0xFFF6E5);
    public static readonly Color Paper = FromHex(0xFDF1DC);
    public static readonly Color Wood = FromHex(0xC8945F);
    public static readonly Color Ink = FromHex(0x3B2F2A);
    public static readonly Color Slate = FromHex(0x5D6D7E);
    public static readonly Color Mist = FromHex(0xDDE6EE);
    public static readonly Color CellLight = FromHex(0xF3E3C3);
    public static readonly Color CellDark = FromHex(0xE3CDA4);

    /// <summary>Colours item chains pick from, in an order where neighbours differ clearly.</summary>
    public static readonly Color[] Chains = [Red, Sky, Gold, Green, Purple, Orange, Teal, Pink, Blue, Lime, Coral, Indigo, Mint, Brown];

    /// <summary>
    /// Scales each channel by what remains: at 0.25, 0.8 becomes 0.6. The amount is not clamped, so
    /// above 1 channels turn negative.
    /// </summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);

    /// <summary>
    /// Closes a share of each channel's gap to 1: at 0.25, 0.2 becomes 0.4 and 1 stays 1.
    /// </summary>
    public static Color Lighter(Color c, float amount = 0.25f) =>
        new(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a);

    /// <summary>
    /// The byte casts keep the low eight bits of each shift, so 0xEF5350 gives 239, 83, 80 and
    /// anything above bit 23 is ignored.
    /// </summary>
    public static Color FromHex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
