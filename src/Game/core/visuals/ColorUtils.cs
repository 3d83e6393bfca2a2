/*
 * Each setter splits the colour into hue, saturation and value, swaps one part and rebuilds the
 * colour from the three. Hue is a fraction of a full turn, and the input's alpha is dropped.
 */
using Engine;

namespace Vestroon.Core;

/// <summary>Replace one of hue, saturation or value; the result is opaque and not clamped (high dynamic range allowed).</summary>
public static class ColorUtils
{
    public static Color SetHue(Color color, float hue)
    {
        RgbToHsv(color, out _, out var s, out var v);
        return HsvToRgb(hue, s, v);
    }

    public static Color SetSaturation(Color color, float saturation)
    {
        RgbToHsv(color, out var h, out _, out var v);
        return HsvToRgb(h, saturation, v);
    }

    public static Color SetValue(Color color, float value)
    {
        RgbToHsv(color, out var h, out var s, out _);
        return HsvToRgb(h, s, value);
    }

    internal static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var delta = max - min;
        v = max;
        // Black has a maximum of 0, so this test avoids a division by zero.
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            // A grey has no hue and reports 0, so raising its saturation tints it red.
            h = 0f;
            return;
        }
        float sector;
        if (max == c.r) sector = (c.g - c.b) / delta;
        else if (max == c.g) sector = 2f + (c.b - c.r) / delta;
        else sector = 4f + (c.r - c.g) / delta;
        // Six sectors make one turn; (1, 0, 0.5) gives sector -0.5 and hue -0.083, which wraps to
        // about 0.917.
        h = sector / 6f;
        if (h < 0f) h += 1f;
    }

    internal static Color HsvToRgb(float h, float s, float v)
    {
        if (s == 0f)
            return new Color(v, v, v, 1f);
        // Any finite hue wraps into one turn: 1.25 becomes 0.25, scaled to 1.5, so sector 1 with f
        // 0.5.
        var scaled = (h - MathF.Floor(h)) * 6f;
        var sector = (int)MathF.Floor(scaled);
        var f = scaled - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }
}
