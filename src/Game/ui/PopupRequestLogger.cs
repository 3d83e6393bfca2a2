using Engine.Signals;

namespace Vestroon.UI;

/// <summary>Stands in for the popup queue for popups that do not exist yet: logs each request and remembers the last.</summary>
public sealed class PopupRequestLogger<T> : IDisposable
{
    private readonly SignalBus _signalBus;

    public PopupRequestLogger(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<PopupRequestedSignal<T>>(OnRequested);
    }

    public int Count { get; private set; }

    public PopupRequestedSignal<T>? Last { get; private set; }

    private void OnRequested(PopupRequestedSignal<T> request)
    {
        Count++;
        Last = request;
        Log.Debug("PopupManager", $"Popup requested: {typeof(T).Name} data={request.Data} force={request.Force}");
    }

    public void Dispose() => _signalBus.TryUnsubscribe<PopupRequestedSignal<T>>(OnRequested);
}
