using Engine.Composition;
using Engine.Signals;

namespace Vestroon.UI;

/// <summary>The request signal of one popup class: declared in the catalogue, subscribed by the popup queue.</summary>
internal interface IPopupRoute
{
    Type PopupType { get; }

    void Declare(Binder binder);

    /// <summary>Subscribes the manager's handler; the returned action ends the subscription.</summary>
    Action Subscribe(SignalBus bus, PopupManager manager);
}

internal sealed class PopupRoute<T> : IPopupRoute where T : Popup
{
    public Type PopupType => typeof(T);

    public void Declare(Binder binder) => binder.DeclareSignal<PopupRequestedSignal<T>>();

    public Action Subscribe(SignalBus bus, PopupManager manager)
    {
        // Gold requests open the shop instead, and never wait for the priority windows.
        Action<PopupRequestedSignal<T>> handler = typeof(T) == typeof(GoldPopup)
            ? request => manager.OpenGoldPopup(request.Data)
            : manager.OpenPopup;
        bus.Subscribe(handler);
        return () => bus.TryUnsubscribe(handler);
    }
}
