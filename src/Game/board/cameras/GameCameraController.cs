using Engine;
using Engine.Rendering;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>The board camera: sized to the screen's aspect, shifted for banners on 16:9, and the board's screen/world conversions.</summary>
public sealed class GameCameraController : Behaviour
{
    public Camera? Camera;

    /// <summary>Where the banner flag is read; set before <see cref="Initialize"/>.</summary>
    public IConfigReads Config { get; set; } = null!;
    private CameraScaler? _cameraScaler;
    public SpriteRenderer? Background;
    private ProcessEvent _cameraException;

    public float EpisodeScale { get; set; } = 1f;

    /// <summary>Half the width that must stay in view (the board). A window narrower than its aspect class widens
    /// the view instead of cutting the board's sides off; 0 keeps the class's size.</summary>
    public float MinHalfWidth { get; set; }

    /// <summary>The board with its frame, in world units: kept whole between the UI bands at the window's top and
    /// bottom (see <see cref="Bands"/>), centred in the room between them.</summary>
    public Rect? Frame { get; set; }

    /// <summary>The UI bands the frame is kept clear of; set before <see cref="Initialize"/>, none on a bare camera.</summary>
    public IScreenBands? Bands { get; set; }

    private Vector2 _sizedFor;
    private bool _initialized;

    public CameraScaler? CameraScaler => _cameraScaler;

    public void Initialize()
    {
        Camera ??= GetComponent<Camera>();
        _cameraScaler ??= GetComponent<CameraScaler>() ?? sceneObject.AddComponent<CameraScaler>();
        SetCameraSize();
        if (Config.GetBool("banner_enabled", false) && IsScreenSize16By9())
        {
            SetPosition(new Vector2(0, 0.36f));
            if (Camera is not null) Camera.orthographicSize = 6.86f;
        }
        if (Background is not null)
            Background.transform.localScale = new Vector3(EpisodeScale, EpisodeScale, EpisodeScale);
        _initialized = true;
    }

    public void SetCameraSize()
    {
        _cameraScaler!.Initialize();
        EpisodeScale = _cameraScaler.EpisodeScale;
        _sizedFor = Screen.Size;
        if (Camera is null) return;
        var size = FitWidth(_cameraScaler.OrthographicSize, _sizedFor);
        if (Frame is { } frame && Bands is not null)
        {
            var (y, fitted) = FitBetweenBands(frame, size, _sizedFor);
            size = fitted;
            SetPosition(new Vector2(transform.position.X, y));
        }
        Camera.orthographicSize = size;
    }

    /// <summary>The camera's y and orthographic size that show the frame whole and centred between the UI bands
    /// of a window of this size: the given size when the frame fits at it, larger when it does not.</summary>
    public (float CameraY, float Size) FitBetweenBands(Rect frame, float size, Vector2 screen)
    {
        if (Bands is null || screen.X <= 0f || screen.Y <= 0f) return (transform.position.Y, size);
        var (bottom, top) = Bands.CoveredPixels(screen);
        var room = screen.Y - bottom - top;
        // With no room left between the bands (a window too flat), the frame is centred in the window.
        if (room <= 1f) return (frame.center.Y, MathF.Max(size, frame.height * 0.5f));
        size = MathF.Max(size, frame.height * screen.Y / (2f * room));
        var unitsPerPixel = 2f * size / screen.Y;
        var middle = bottom + room * 0.5f;
        return (frame.center.Y - (middle - screen.Y * 0.5f) * unitsPerPixel, size);
    }

    /// <summary>The orthographic size that shows <see cref="MinHalfWidth"/> on a window of this size.</summary>
    public float FitWidth(float classSize, Vector2 screen)
    {
        if (MinHalfWidth <= 0f || screen.X <= 0f || screen.Y <= 0f) return classSize;
        return MathF.Max(classSize, MinHalfWidth * screen.Y / screen.X);
    }

    /// <summary>After the view was sized again for a resized window.</summary>
    public event Action? Resized;

    // A desktop window can be resized at any time: size the view again for the new shape.
    protected override void Update()
    {
        if (!_initialized || Screen.Size == _sizedFor) return;
        Initialize();
        Resized?.Invoke();
    }

    public static bool IsScreenSize16By9()
    {
        var r = Screen.Size.Y / Screen.Size.X;
        return r > 1.76f && r < 1.78f;
    }

    public void SetPosition(Vector2 position)
    {
        var p = transform.position;
        transform.position = new Vector3(position.X, position.Y, p.Z);
    }

    public Vector2 ConvertScreenToWorldPosition(Vector2 screenPosition) =>
        Camera is null ? Vector2.Zero : Camera.ScreenToWorldPoint(screenPosition);

    /// <summary>False with (0, 0) for a point far off the screen or without a camera.</summary>
    public bool ConvertScreenToWorldPosition(Vector2 screenPosition, out Vector2 worldPosition)
    {
        var size = Screen.Size;
        if (screenPosition.X > 2 * size.X || screenPosition.Y > 2 * size.Y || screenPosition.X < -2 * size.X || screenPosition.Y < -2 * size.Y)
        {
            if (!_cameraException.IsOn) Log.Debug("CameraController", "Screen point out of range: " + screenPosition);
            worldPosition = Vector2.Zero;
            return false;
        }
        if (Camera is null)
        {
            Log.Error("CameraController", "Camera is null when it shouldn't be");
            worldPosition = Vector2.Zero;
            return false;
        }
        worldPosition = Camera.ScreenToWorldPoint(screenPosition);
        return true;
    }

    public Vector2 ConvertWorldToScreenPosition(Vector2 worldPosition) =>
        Camera is null ? Vector2.Zero : Camera.WorldToScreenPoint(worldPosition);

    public float BackgroundScale() => EpisodeScale;
}
