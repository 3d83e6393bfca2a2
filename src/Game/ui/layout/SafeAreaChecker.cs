using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Moves a panel clear of the screen's unsafe edges: a top panel down by the top inset, others up by half
/// the bottom inset; a layout group gets the insets as padding instead. Every call adds to the layout.</summary>
public sealed class SafeAreaChecker : Behaviour
{
    private RectTransform? _rt;
    private Vector3? _anchoredPosition;

    public NavigationBarComponent? NavigationBarComponent { get; set; }
    public RectTransform? NavigationBarRect { get; set; }
    public bool IsTop { get; set; }
    public bool IsLayoutGroup { get; set; }
    public bool IsPopup { get; set; }

    /// <summary>The offset applied by the last call.</summary>
    public float LastOffset { get; private set; }

    public void Initialize(bool forced)
    {
        _rt ??= (RectTransform)transform;
        if (forced) _anchoredPosition = null;
        var basePosition = _anchoredPosition ??= new Vector3(_rt.anchoredPosition, 0f);
        var screenHeight = Screen.Size.Y;
        var safe = SafeArea.current;
        var yMin = safe.y;
        var yMax = yMin + safe.height;
        if (IsLayoutGroup && sceneObject.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            var padding = group.padding;
            padding.top += (int)((screenHeight - yMax) * 0.85f);
            if (!IsPopup) padding.bottom += (int)(NavigationBarRect?.rect.height ?? 0f) + (int)(yMin * 0.5f);
            group.padding = padding;
            LayoutRebuilder.ForceRebuildLayoutImmediate(_rt);
            return;
        }
        var offset = IsTop ? (screenHeight - yMax) * 0.78f : yMin * 0.5f;
        LastOffset = offset;
        Log.Debug("SafeAreaChecker", "Game object: " + sceneObject.name + "final offset: " + offset);
        _rt.anchoredPosition = new Vector2(basePosition.X, basePosition.Y + (IsTop ? -offset : offset));
    }
}
