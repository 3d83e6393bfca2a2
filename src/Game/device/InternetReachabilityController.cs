using System.Collections;
using Engine;
using Vestroon.Core;

namespace Vestroon.Device;

/// <summary>
/// Watches the device's connectivity once started: while the game has focus it looks once a second of real time and
/// raises <see cref="internetStatusChanged"/> with the new availability when it changed.
/// </summary>
/// <remarks>The loop ends when focus is lost and starts again when it comes back, unless the last pass still runs:
/// one loop at a time.</remarks>
public sealed class InternetReachabilityController : IDisposable
{
    public const float CheckIntervalSeconds = 1f;

    private static readonly WaitForSecondsRealtime _checkWait = new(CheckIntervalSeconds);

    private readonly Action _onFocused;
    private readonly Action _onUnfocused;
    private bool _isInitialized;
    private bool _appFocused;
    private bool _checkTaskIsRunning;
    private bool _internetAvailablePrevStatus;
    private Coroutine? _routine;

    public InternetReachabilityController()
    {
        _onFocused = OnFocused;
        _onUnfocused = () => _appFocused = false;
    }

    public event Action<bool>? internetStatusChanged;

    /// <summary>Whether the polling loop runs now.</summary>
    public bool IsPolling => _checkTaskIsRunning;

    /// <summary>Once per run: hooks the focus events and starts the polling loop.</summary>
    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _appFocused = true;
        EngineEventsHelper.onApplicationFocused.Add(_onFocused);
        EngineEventsHelper.onApplicationUnfocused.Add(_onUnfocused);
        _internetAvailablePrevStatus = Pellwick.ApplicationValues.internetAvailable;
        StartLoop();
    }

    private void OnFocused()
    {
        _appFocused = true;
        if (!_checkTaskIsRunning) StartLoop();
    }

    private void StartLoop()
    {
        _checkTaskIsRunning = true;
        _routine = EngineEventsHelper.StartRoutine(Poll());
        // Without a routine host (a bare test) nothing polls.
        if (_routine is null) _checkTaskIsRunning = false;
    }

    private IEnumerator Poll()
    {
        try
        {
            while (_appFocused)
            {
                var now = Pellwick.ApplicationValues.internetAvailable;
                if (now != _internetAvailablePrevStatus)
                {
                    _internetAvailablePrevStatus = now;
                    internetStatusChanged?.Invoke(now);
                }
                yield return _checkWait;
            }
        }
        finally
        {
            _checkTaskIsRunning = false;
        }
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationFocused.Remove(_onFocused);
        EngineEventsHelper.onApplicationUnfocused.Remove(_onUnfocused);
        EngineEventsHelper.StopRoutine(_routine);
        _checkTaskIsRunning = false;
    }
}
