using Engine.UI;
using Engine.Composition;
using Engine.Signals;
using Platform.Links;

namespace Vestroon.Device;

/// <summary>
/// This version must update to play on: the force-update screen as a popup, asked for after a backend login. It
/// cannot be dismissed; hiding it asks for it again at once.
/// </summary>
public sealed class ForceUpdatePopup : Popup
{
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private IUrlOpener _opener = null!;

    public ForceUpdateCanvas ForceUpdateCanvas { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.ForceUpdatePopup;

    public override void Init(object? data)
    {
        ForceUpdateCanvas.Opener ??= _opener;
        ForceUpdateCanvas.Initialize();
    }

    public override void OnShow() { }

    // Asked for again once the hide has finished putting the view away, so it comes straight back.
    public override void OnHide() => EngineEventsHelper.CallOnMainThread(() => _signalBus?.Fire(new PopupRequestedSignal<ForceUpdatePopup>(null)));

    // The back key does not close it either.
    public override bool HandleBack() => isShowing;

    public static ForceUpdatePopup BuildTemplate(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(ForceUpdatePopup), isUI: true) : new SceneObject(nameof(ForceUpdatePopup), parent, isUI: true);
        ((RectTransform)obj.transform).sizeDelta = new Vector2(1080, 1920);
        obj.AddComponent<CanvasGroup>();
        var popup = obj.AddComponent<ForceUpdatePopup>();
        popup.CanBlockerTriggerHide = false;
        popup.ForceUpdateCanvas = ForceUpdateCanvas.BuildContent(obj, null);
        return popup;
    }
}
