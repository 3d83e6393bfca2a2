namespace Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between matching width and height by matchWidthOrHeight (0 = width, 1 = height).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference resolution fits in the window (the smaller factor).</summary>
    Expand,
    /// <summary>The window is filled by the reference resolution, cropping (the larger factor).</summary>
    Shrink,
}

/// <summary>Scales a root canvas from the reference resolution (1080x1920 portrait) to the window.</summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 referenceResolution { get; set; } = DefaultReferenceResolution;
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvas units to pixels for a window of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var sx = screen.X / referenceResolution.X;
        var sy = screen.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // Blend in log space, so matching halfway between two aspect ratios is symmetric.
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }
}
