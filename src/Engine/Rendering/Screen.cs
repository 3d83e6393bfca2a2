namespace Engine.Rendering;

/// <summary>The window's drawable size. Screen points in Camera, Canvas and Input are pixels from the
/// bottom-left corner, y up; only the backend works in top-left, y-down pixels.</summary>
public static class Screen
{
    private static Vector2 _fallback = new(1080, 1920);

    public static int width => (int)Size.X;
    public static int height => (int)Size.Y;

    /// <summary>The installed backend's size, or the reference resolution when none is installed.</summary>
    public static Vector2 Size
    {
        get
        {
            var s = Rendering.RenderPipeline.Current?.Backend.ScreenSize ?? _fallback;
            return s.X < 1 || s.Y < 1 ? new Vector2(MathF.Max(1, s.X), MathF.Max(1, s.Y)) : s;
        }
    }

    /// <summary>The area free of notches and rounded corners; the whole window on desktop.</summary>
    public static Rect safeArea => new(0, 0, Size.X, Size.Y);

    /// <summary>Density assumed when the display reports none (the desktop's customary 96).</summary>
    public const float DefaultDpi = 96f;

    /// <summary>Dots per inch of the display, from the installed backend; the default without one.</summary>
    public static float dpi => Rendering.RenderPipeline.Current?.Backend.Dpi ?? DefaultDpi;

    /// <summary>Density from a width in pixels and in millimetres; the default when either is unknown or absurd.</summary>
    public static float DpiFrom(int widthPixels, int widthMillimetres)
    {
        if (widthPixels <= 0 || widthMillimetres <= 0) return DefaultDpi;
        var dpi = widthPixels / (widthMillimetres / 25.4f);
        return dpi is >= 30f and <= 1200f ? dpi : DefaultDpi;
    }

    /// <summary>The window size asked for last and not applied yet; the host applies it at the start of a frame.</summary>
    public static (int Width, int Height)? PendingResolution { get; private set; }

    /// <summary>Asks the host for a window of this size; a desktop window stays a window whatever <paramref name="fullscreen"/> says.</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A window needs a positive size.");
        PendingResolution = (width, height);
    }

    /// <summary>The host takes the pending size to apply it.</summary>
    public static (int Width, int Height)? TakePendingResolution()
    {
        var pending = PendingResolution;
        PendingResolution = null;
        return pending;
    }

    /// <summary>Size used while no backend is installed (tests of layout without a pipeline).</summary>
    internal static void SetFallbackSize(Vector2 size) => _fallback = size;

    internal static void Reset()
    {
        _fallback = new Vector2(1080, 1920);
        PendingResolution = null;
    }
}
