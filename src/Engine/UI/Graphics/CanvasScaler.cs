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

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _matchWidthOrHeight = 0.5f;

    public Vector2 referenceResolution { get => _referenceResolution; set { _referenceResolution = value; ResizeCanvas(); } }
    public ScreenMatchMode screenMatchMode { get => _screenMatchMode; set { _screenMatchMode = value; ResizeCanvas(); } }
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = value; ResizeCanvas(); } }

    // The canvas takes its size from the scale at once, not at the next render pass: what lays itself out in the
    // frame the canvas is built (a page strip, a fit to the window) reads canvas units, not window pixels.
    protected internal override void OnEnable() => ResizeCanvas();

    private void ResizeCanvas()
    {
        if (!IsAttached || GetComponent<Rendering.Canvas>() is not { enabled: true } canvas || canvas.transform is not RectTransform) return;
        if (canvas.isRootCanvas) canvas.UpdateRootTransform();
    }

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
