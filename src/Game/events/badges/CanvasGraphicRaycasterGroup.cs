using Engine.UI;

namespace Vestroon.Events;

/// <summary>Switches a canvas's drawing and its touches on or off together.</summary>
public sealed class CanvasGraphicRaycasterGroup : Behaviour
{
    public CanvasGroup? group { get; set; }

    public bool IsVisible { get; private set; }

    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        var g = group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        g.alpha = visible ? 1f : 0f;
        g.blocksRaycasts = visible;
        g.interactable = visible;
    }
}
