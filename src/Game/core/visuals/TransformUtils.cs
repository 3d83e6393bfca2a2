/*
 * Each method reads the position, swaps one coordinate and writes the whole vector back, so calls
 * can follow one another: (1, 2, 3) with y set to 5 becomes (1, 5, 3).
 */
using Engine;

namespace Vestroon.Core;

/// <summary>Replace one coordinate of a transform's world position.</summary>
public static class TransformUtils
{
    public static void SetPositionX(this Transform transform, float x)
    {
        var p = transform.position;
        transform.position = new Vector3(x, p.Y, p.Z);
    }

    public static void SetPositionY(this Transform transform, float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }

    public static void SetPositionZ(this Transform transform, float z)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, z);
    }
}
