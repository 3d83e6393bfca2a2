/*
 * Runs the token bar of the HUD widget as a popup, so that the fill takes its turn among the other
 * popups. Init stores the data and turns the widget's raycaster off; OnShow starts Flow, which
 * waits for the bar, requests the reward popup after a level up, and in the end restores the
 * raycaster and hides.
 */
using Engine.Composition;
using Engine.UI;
using Engine.Signals;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>Fills the HUD widget's token bar; a full level leads to the reward popup. It has no view of its own.</summary>
public sealed class MergeFeverProgressPopup : Popup
{
    [Inject] private MergeFeverViewer? _mergeFeverViewer = null;
    [Inject] private SignalBus? _signalBus = null;

    private MergeFeverProgressPopupData? _popupData;

    public override PopupPriority priority => PopupPriority.MergeFever;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.MergeFeverProgressPopup;

    public override void Init(object? data)
    {
        _popupData = data as MergeFeverProgressPopupData;
        // Blocks taps on the widget while its bar fills; Flow turns the raycaster on again.
        if (_mergeFeverViewer?.Raycaster is { } r) r.enabled = false;
    }

    public override void OnShow() => Flow().Forget();

    public override void OnHide()
    {
    }

    private async Task Flow()
    {
        try
        {
            if (_popupData is { } data && _mergeFeverViewer is { } viewer)
            {
                await viewer.FillProgressBar(data.CurrentCount, data.TotalCount, true);
                // Fired only after the bar has filled, and before this popup hides.
                if (data.IsLeveledUp) _signalBus?.Fire(new PopupRequestedSignal<MergeFeverRewardPopup>(null));
            }
        }
        finally
        {
            // Runs even if the fill fails or there was no data, since the widget would otherwise
            // stay deaf to taps.
            if (_mergeFeverViewer?.Raycaster is { } r) r.enabled = true;
            Hide();
        }
    }

    public static MergeFeverProgressPopup BuildTemplate(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(MergeFeverProgressPopup), isUI: true) : new SceneObject(nameof(MergeFeverProgressPopup), parent, isUI: true);
        obj.AddComponent<CanvasGroup>();
        var popup = obj.AddComponent<MergeFeverProgressPopup>();
        // The widget's bar fills over the board or room; nothing dims it.
        popup.BlockerEnabled = false;
        return popup;
    }
}
