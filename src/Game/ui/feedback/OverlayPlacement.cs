using Engine;

namespace Vestroon.UI;

/// <summary>Where a world point of the game's camera lies on an overlay canvas, whose world is the window's pixels.
/// Texts that rise from things on the board move in world units and are placed through this every frame, so they
/// follow the camera.</summary>
public static class OverlayPlacement
{
    public static Vector3 ToOverlay(Vector3 world)
    {
        if (Camera.main is not { } cam) return new Vector3(world.X, world.Y, 0f);
        var screen = cam.WorldToScreenPoint(new Vector2(world.X, world.Y));
        return new Vector3(screen.X, screen.Y, 0f);
    }
}
