/*
 * Converts between byte and float colours; widening is implicit, while From must be called by name
 * because it rounds and clamps.
 */
namespace Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, as textures store it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    public static Color32 From(Color c) =>
        new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
