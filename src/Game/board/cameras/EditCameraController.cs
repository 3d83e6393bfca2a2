/*
 * Measures the screen through a CameraScaler, added if absent, and copies the resulting size to
 * the camera when there is one.
 */
using Engine;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>The edit scene's camera, sized to the screen's aspect.</summary>
public sealed class EditCameraController : Behaviour
{
    private Camera? _camera;
    private CameraScaler? _cameraScaler;

    /// <summary>
    /// Stays at a neutral 1 until Initialize has obtained the scaler.
    /// </summary>
    public float EpisodeScale => _cameraScaler?.EpisodeScale ?? 1f;

    public void Initialize()
    {
        _camera ??= GetComponent<Camera>();
        _cameraScaler ??= GetComponent<CameraScaler>() ?? sceneObject.AddComponent<CameraScaler>();
        _cameraScaler.Initialize();
        if (_camera is not null) _camera.orthographicSize = _cameraScaler.OrthographicSize;
    }
}
