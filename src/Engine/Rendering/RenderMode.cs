namespace Engine.Rendering;

public enum RenderMode
{
    /// <summary>Drawn over everything, in window pixels; the UI's world space is the window (pixels, y up).</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn by a camera among the world renderers by sorting layer; the UI's world space is the camera's world.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world like any object; sorts among the world renderers.</summary>
    WorldSpace,
}
