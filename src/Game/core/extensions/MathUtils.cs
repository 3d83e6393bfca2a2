/*
 * Picks weighted entries, intersects 3D lines and clamps numbers in place. Both RngPicker
 * overloads take one Roll and walk the running sums in list order, so earlier entries own the
 * lower rolls. The roll comes from the replaceable _rollSource, which lets a scripted source make
 * picks repeatable. Clamp and Normalize write through their ref argument and also return the
 * result.
 */
namespace Vestroon.Core;

/// <summary>Weighted random picks, a 3D line intersection and clamps; the tween-driven helpers are in MathUtils.Motion.cs.</summary>
public static partial class MathUtils
{
    /// <summary>Rolls 0..99 and calls back with the first index whose running sum of percentages exceeds the roll.</summary>
    public static bool RngPicker(List<int> probabilities, Action<int, object[]>? onPicked, object[] parameters)
    {
        if (probabilities.Count == 0)
            return false;
        var roll = Roll();
        var sum = 0;
        for (var i = 0; i < probabilities.Count; i++)
        {
            sum += probabilities[i];
            // With 20 and 30, roll 19 picks index 0 and roll 20 picks index 1; roll 50 picks
            // nothing, yet the method still returns true.
            if (roll < sum)
            {
                onPicked?.Invoke(i, parameters);
                break;
            }
        }
        return true;
    }

    /// <summary>Fractions of 1 per item; fractions adding up to less than 1 leave the top rolls unpicked.</summary>
    public static T? RngPicker<T>(List<float> probabilities, List<T> items)
    {
        if (probabilities.Count == 0)
            return default;
        var roll = Roll();
        var sum = 0f;
        for (var i = 0; i < probabilities.Count; i++)
        {
            sum += probabilities[i] * 100f;
            // Items are matched by position, so the list must reach as far as the probabilities
            // do.
            if (sum > roll)
                return items[i];
        }
        return default;
    }

    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 linePoint2, Vector3 lineVec1, Vector3 lineVec2)
    {
        var d = linePoint2 - linePoint1;
        var c12 = Vector3.Cross(lineVec1, lineVec2);
        var c32 = Vector3.Cross(d, lineVec2);
        var planarFactor = Vector3.Dot(d, c12);
        var crossLengthSquared = c12.LengthSquared();
        // Skew lines fail the first test and parallel lines the second, which also keeps the
        // division below away from zero.
        if (MathF.Abs(planarFactor) < 0.0001f && crossLengthSquared > 0.0001f)
        {
            // Distance along the first line in units of lineVec1, so the vectors need not be
            // normalized.
            var s = Vector3.Dot(c32, c12) / crossLengthSquared;
            intersection = linePoint1 + lineVec1 * s;
            return true;
        }
        intersection = Vector3.Zero;
        return false;
    }

    public static float Clamp(ref float number, float min, float max)
    {
        if (number < min) number = min;
        else if (number > max) number = max;
        return number;
    }

    public static int Clamp(ref int number, int min, int max)
    {
        if (number < min) number = min;
        else if (number > max) number = max;
        return number;
    }

    public static float Normalize(ref float number) => Clamp(ref number, 0f, 1f);

    private static int Roll() => _rollSource(0, 100);
}
