namespace Vestroon.Shop;

/// <summary>Puts the header's counters above a popup while it is open, so a bought pack visibly lands on them, and back
/// when it hides. Raised, they only show: a tap there still reaches the popup's blocker.</summary>
public sealed class CountersAbovePopup
{
    /// <summary>Above the popups' canvas, below the store's sheet, the ads and the reward flights.</summary>
    public const int RaisedOrder = 50;

    private int? _saved;

    public UIManager? UIManager { get; set; }

    private static Engine.UI.CanvasGroup Group(Canvas canvas) =>
        canvas.GetComponent<Engine.UI.CanvasGroup>() ?? canvas.sceneObject.AddComponent<Engine.UI.CanvasGroup>();

    public void Set(bool on)
    {
        if (UIManager?.ConsumableViewersCanvas is not { } canvas || !SceneObject.IsAlive(canvas.sceneObject)) return;
        if (on && _saved is null)
        {
            _saved = canvas.sortingOrder;
            canvas.sortingOrder = RaisedOrder;
            Group(canvas).blocksRaycasts = false;
        }
        else if (!on && _saved is { } order)
        {
            canvas.sortingOrder = order;
            Group(canvas).blocksRaycasts = true;
            _saved = null;
        }
    }
}
