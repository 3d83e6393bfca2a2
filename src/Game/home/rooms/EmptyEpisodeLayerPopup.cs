using Engine.UI;

namespace Vestroon.Home;

/// <summary>Holds the popup layer while a room task is completed, so no other popup shows over the picker. It has no
/// look and takes no taps; the room manager removes it when the choice has ended.</summary>
public class EmptyEpisodeLayerPopup : Popup
{
    public override PopupAnimation animIn => PopupAnimations.NoAnimWithNoCanvasFade;

    public override PopupAnimation animOut => PopupAnimations.NoAnimWithNoCanvasFade;

    public override void Init(object? data) => BlockerEnabled = false;

    public override void OnShow() { }

    public override void OnHide() { }

    public override void SetupScreenName() => screenName = PopupsNames.EmptyEpisodeLayerPopup;

    public static EmptyEpisodeLayerPopup BuildTemplate(Transform? parent) => EmptyPopups.Build<EmptyEpisodeLayerPopup>(parent);
}

/// <summary>Popups without a look of their own: an empty rect that takes no taps.</summary>
internal static class EmptyPopups
{
    public static T Build<T>(Transform? parent) where T : Popup, new()
    {
        var obj = parent is null ? new SceneObject(typeof(T).Name, isUI: true) : new SceneObject(typeof(T).Name, parent, isUI: true);
        ((RectTransform)obj.transform).sizeDelta = Vector2.Zero;
        obj.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var popup = obj.AddComponent<T>();
        popup.BlockerEnabled = false;
        return popup;
    }
}
