using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Competition;

/// <summary>
/// The arena tab of the board screen's bar: a tap does what the home screen's arena button does (trigger "game"). It
/// takes its place in the bar only while that button shows, so the bar keeps its width for a player without an arena.
/// </summary>
public sealed class ArenaTabComponent : GameScreenMenuTabComponent, IBarTab
{
    public const string PopupTrigger = "game";

    [Inject] private ArenaStatusButtonController? _status = null;
    [Inject] private SlidingTextController? _slidingTextController = null;

    private bool _shown = true;

    /// <summary>The bar that lays this tab out with the others.</summary>
    public GameScreenMenuBarComponent? Bar { get; set; }

    public override void OnClick()
    {
        if (_status?.OnArenaButtonClicked(PopupTrigger) != true)
            _slidingTextController?.AnimateSlidingText(SlidingTextType.ConnectionError, Vector2.Zero, 70f);
    }

    protected override void Update() => Show(_status?.Visible == true);

    /// <summary>Takes the tab into the bar or out of it; the other tabs close up around it.</summary>
    public void Show(bool shown)
    {
        if (shown == _shown) return;
        _shown = shown;
        var group = CanvasGroup;
        group.alpha = shown ? 1f : 0f;
        group.interactable = shown;
        group.blocksRaycasts = shown;
        RectTransform.sizeDelta = new Vector2(shown ? GameScreenMenuBarComponent.DefaultTabSizeDelta : 0f, RectTransform.sizeDelta.Y);
        if (Bar is null) return;
        // Out of the bar's list while hidden, so the others keep their places and spacing exactly.
        Bar.Tabs.Remove(this);
        if (shown) Bar.Tabs.Insert(Math.Max(0, Bar.Tabs.Count - 1), this);
        Bar.LayoutTabs();
    }
}
