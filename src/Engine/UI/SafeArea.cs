using Engine.Rendering;

namespace Engine.UI;

/// <summary>Fits its rect to the screen's safe area (clear of notches and rounded corners) by anchors, inside a
/// full-screen parent. The safe rect is settable, so tests and the desktop window can simulate a device.</summary>
public class SafeArea : Behaviour
{
    private static Rect? _override;
    private Rect _applied;
    private Vector2 _appliedScreen;

    /// <summary>The safe rect in screen pixels (bottom-left, y up); null means the screen's own.</summary>
    public static Rect? safeAreaOverride
    {
        get => _override;
        set => _override = value;
    }

    public static Rect current => _override ?? Screen.safeArea;

    public bool conformX { get; set; } = true;
    public bool conformY { get; set; } = true;

    protected internal override void OnEnable() => Refresh(true);

    protected internal override void LateUpdate() => Refresh(false);

    /// <summary>Applies the safe rect now (when forced) or when it or the screen size changed.</summary>
    public void Refresh(bool force = false)
    {
        var safe = current;
        var screen = Screen.Size;
        if (!force && safe == _applied && screen == _appliedScreen) return;
        _applied = safe;
        _appliedScreen = screen;
        if (transform is not RectTransform rt || screen.X <= 0 || screen.Y <= 0) return;
        var min = new Vector2(safe.xMin / screen.X, safe.yMin / screen.Y);
        var max = new Vector2(safe.xMax / screen.X, safe.yMax / screen.Y);
        if (!conformX) { min.X = 0; max.X = 1; }
        if (!conformY) { min.Y = 0; max.Y = 1; }
        rt.anchorMin = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        rt.anchorMax = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    internal static void Reset() => _override = null;
}
