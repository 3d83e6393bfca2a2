using Engine.UI;

namespace Vestroon.UI;

/// <summary>The reward popups' views: an empty full-screen host with no blocker, so the board stays playable under it.</summary>
public static class RewardTemplates
{
    public static void Register()
    {
        PopupTemplates.Add(nameof(RewardGainPopup), static p => Build<RewardGainPopup>(p).sceneObject, static () => typeof(RewardGainPopup));
        PopupTemplates.Add(nameof(LotsRewardGainPopup), static p => Build<LotsRewardGainPopup>(p).sceneObject, static () => typeof(LotsRewardGainPopup));
    }

    private static T Build<T>(Transform? parent) where T : Popup, new()
    {
        var obj = parent is null ? new SceneObject(typeof(T).Name, isUI: true) : new SceneObject(typeof(T).Name, parent, isUI: true);
        var rect = (RectTransform)obj.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        obj.AddComponent<CanvasGroup>();
        var popup = obj.AddComponent<T>();
        // Over whatever is up (the shop that sold the lot stays beneath), with no blocker of its own.
        popup.ShowType = ShowType.ForceOver;
        popup.BlockerEnabled = false;
        popup.CanBlockerTriggerHide = false;
        return popup;
    }
}
