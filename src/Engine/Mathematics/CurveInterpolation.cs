namespace Engine.Mathematics;

/// <summary>How an <see cref="AnimationCurve"/> runs between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic Hermite by the keys' tangents (smooth).</summary>
    Hermite,
    /// <summary>Straight lines between keys; tangents are ignored.</summary>
    Linear,
}
