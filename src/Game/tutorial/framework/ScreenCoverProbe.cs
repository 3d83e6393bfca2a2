using Engine.EventSystems;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>
/// Tells whether a widget is what the player sees at its place: the top-most touchable thing at its centre, the
/// tutorial's own canvas aside, is the widget or a part of it. A full-screen window, another page or a popup over it
/// answers no, whichever subsystem opened it.
/// </summary>
public sealed class ScreenCoverProbe
{
    private readonly Canvas? _ignored;
    private readonly List<RaycastResult> _hits = new(16);
    private PointerEventData? _pointer;

    /// <param name="ignored">A canvas whose pieces never count as covering (the tutorial's, which points at the widget).</param>
    public ScreenCoverProbe(Canvas? ignored) => _ignored = ignored;

    public bool IsUncovered(Transform target)
    {
        if (!SceneObject.IsAlive(target.sceneObject) || !target.sceneObject.activeInHierarchy) return false;
        // Without pointer routing nothing can be told apart: the widget counts as seen.
        if (EventSystem.current is not { } events || target is not RectTransform rect) return true;
        _pointer ??= new PointerEventData(events);
        _pointer.position = RectTransformUtility.ScreenCenterOf(rect);
        events.RaycastAll(_pointer, _hits);
        foreach (var hit in _hits)
        {
            if (hit.sceneObject is not { } obj || !SceneObject.IsAlive(obj)) continue;
            if (_ignored is not null && SceneObject.IsAlive(_ignored.sceneObject) && obj.transform.IsChildOf(_ignored.transform)) continue;
            return obj.transform.IsChildOf(target);
        }
        return false;
    }
}
