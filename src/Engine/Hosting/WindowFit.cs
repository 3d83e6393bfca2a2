namespace Engine.Hosting;

/// <summary>A rectangle of the screen in pixels, e.g. the part of a monitor that windows may use.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>Fits the window asked for into the screen's work area before it opens: a window larger than the screen
/// lies partly off it (the window library only moves it to the area's corner), and the game's bottom row and buttons
/// cannot be reached.</summary>
public static class WindowFit
{
    // A window manager puts a title bar (and borders) around the window; their size is known only once the window is
    // mapped, so room for a usual one is kept.
    public const int FrameWidth = 8;
    public const int FrameHeight = 40;

    /// <summary>The size to open at: the asked one where it fits in <paramref name="area"/>, else scaled down by one
    /// factor (the screens lay out for the asked aspect). <paramref name="framed"/> keeps room for the window
    /// manager's frame.</summary>
    public static (int Width, int Height) Fit(int width, int height, ScreenArea? area, bool framed)
    {
        if (area is not { } a || width <= 0 || height <= 0) return (width, height);
        var roomW = a.Width - (framed ? FrameWidth : 0);
        var roomH = a.Height - (framed ? FrameHeight : 0);
        if (roomW <= 0 || roomH <= 0 || (width <= roomW && height <= roomH)) return (width, height);
        var scale = Math.Min((double)roomW / width, (double)roomH / height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }

    /// <summary>The asked size fitted into the work area of the display's primary monitor, where it can be read (the
    /// display has been probed); else the asked size.</summary>
    public static (int Width, int Height) ToDisplay(int width, int height)
    {
        var (area, managed) = DisplayProbe.WorkArea();
        return Fit(width, height, area, managed);
    }
}
