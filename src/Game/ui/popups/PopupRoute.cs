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
        Action<PopupRequestedSignal<T>> handler = manager.OpenPopup;
        bus.Subscribe(handler);
        return () => bus.TryUnsubscribe(handler);
    }
}

/// <summary>Gold requests open the shop of class <typeparamref name="TShop"/> instead, and never wait for the priority windows.</summary>
internal sealed class GoldRoute<TShop> : IPopupRoute where TShop : Popup
{
    public Type PopupType => typeof(GoldPopup);

    public void Declare(Binder binder) => binder.DeclareSignal<PopupRequestedSignal<GoldPopup>>();

    public Action Subscribe(SignalBus bus, PopupManager manager)
    {
        Action<PopupRequestedSignal<GoldPopup>> handler = request => manager.OpenGoldPopup(request.Data, typeof(TShop));
        bus.Subscribe(handler);
        return () => bus.TryUnsubscribe(handler);
    }
}
