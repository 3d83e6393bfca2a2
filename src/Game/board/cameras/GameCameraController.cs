using Engine;
using Engine.Rendering;
using Vestroon.Progression;

namespace Vestroon.Board;

/// <summary>The board camera: sized to the screen's aspect, shifted for banners on 16:9, and the board's screen/world conversions.</summary>
public sealed class GameCameraController : Behaviour
{
    public Camera? Camera;
    private CameraScaler? _cameraScaler;
    public SpriteRenderer? Background;
    private ProcessEvent _cameraException;

    public float EpisodeScale { get; set; } = 1f;

    /// <summary>Half the width that must stay in view (the board). A window narrower than its aspect class widens
    /// the view instead of cutting the board's sides off; 0 keeps the class's size.</summary>
    public float MinHalfWidth { get; set; }

    private Vector2 _sizedFor;
    private bool _initialized;

    public CameraScaler? CameraScaler => _cameraScaler;

    public void Initialize()
    {
        Camera ??= GetComponent<Camera>();
        _cameraScaler ??= GetComponent<CameraScaler>() ?? sceneObject.AddComponent<CameraScaler>();
        SetCameraSize();
        if (ConfigReads.GetBool("banner_enabled", false) && IsScreenSize16By9())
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
        if (Camera is not null) Camera.orthographicSize = FitWidth(_cameraScaler.OrthographicSize, _sizedFor);
    }

    /// <summary>The orthographic size that shows <see cref="MinHalfWidth"/> on a window of this size.</summary>
    public float FitWidth(float classSize, Vector2 screen)
    {
        if (MinHalfWidth <= 0f || screen.X <= 0f || screen.Y <= 0f) return classSize;
        return MathF.Max(classSize, MinHalfWidth * screen.Y / screen.X);
    }

    // A desktop window can be resized at any time: size the view again for the new shape.
    protected override void Update()
    {
        if (_initialized && Screen.Size != _sizedFor) Initialize();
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
