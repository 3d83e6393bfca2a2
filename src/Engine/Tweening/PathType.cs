namespace Engine.Tweening;

/// <summary>How a path joins its points.</summary>
public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A smooth Catmull-Rom spline through every point.</summary>
    CatmullRom,
}
