using System.Collections;
using Engine;
using Vestroon.Core;

namespace Vestroon.Device;

/// <summary>
/// Watches the device's connectivity once started: on focus and once a second of real time, it raises
/// <see cref="internetStatusChanged"/> with the new availability when it changed.
/// </summary>
public sealed class InternetReachabilityController : IDisposable
{
    public const float CheckIntervalSeconds = 1f;

    private readonly Action _onFocused;
    private bool _started;
    private bool _available;
    private Coroutine? _routine;

    public InternetReachabilityController() => _onFocused = Check;

    public event Action<bool>? internetStatusChanged;

    /// <summary>Once per run: hooks the focus events and starts the repeated check.</summary>
    public void Init()
    {
        if (_started) return;
        _started = true;
        _available = Pellwick.ApplicationValues.internetAvailable;
        EngineEventsHelper.onApplicationFocused.Add(_onFocused);
        _routine = EngineEventsHelper.StartRoutine(Repeat());
    }

    private static readonly WaitForSecondsRealtime _checkWait = new(CheckIntervalSeconds);

    private IEnumerator Repeat()
    {
        while (true)
        {
            yield return _checkWait;
            Check();
        }
    }

    private void Check()
    {
        var now = Pellwick.ApplicationValues.internetAvailable;
        if (now == _available) return;
        _available = now;
        internetStatusChanged?.Invoke(now);
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationFocused.Remove(_onFocused);
        EngineEventsHelper.StopRoutine(_routine);
    }
}
