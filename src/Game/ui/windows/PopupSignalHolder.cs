using Engine.Signals;

namespace Vestroon.UI;

/// <summary>Popup requests parked while priority windows are pending, released in arrival order.</summary>
public sealed class PopupSignalHolder
{
    private readonly SignalBus _signalBus;
    private readonly List<PopupReSendSignal> _signalList = new();

    public PopupSignalHolder(SignalBus signalBus) => _signalBus = signalBus;

    public int Count => _signalList.Count;

    /// <summary>Keeps the data and the class; the force flag is not kept.</summary>
    public void AddSignal<T>(PopupRequestedSignal<T> signal) => _signalList.Add(new PopupReSendSignal(signal.Data, typeof(T)));

    /// <summary>Fires the requests held when the release began; one parked while releasing is a new request.</summary>
    public void SendAllSignalsAndClear()
    {
        if (_signalList.Count == 0) return;
        var held = _signalList.ToArray();
        _signalList.Clear();
        foreach (var signal in held) _signalBus.Fire(signal);
    }

    public void Clear() => _signalList.Clear();
}
