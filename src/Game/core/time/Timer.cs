using System.Collections;
using Engine;
using Vestroon.Analytics;

namespace Vestroon.Core;

/// <summary>
/// A repeating tick on scaled game time: pre-tick, wait, post-tick, while the condition holds; then the end callback.
/// Builder style; main thread only.
/// </summary>
public class Timer
{
    private Func<bool> _condition = static () => true;
    private Action? _preTick;
    private Action? _postTick;
    private Action? _onEnd;
    private int _tickInterval = 1000;
    private CancellationTokenSource? _tokenSource;
    private Run? _run;

    public Timer() { }

    public Timer(int tickInterval)
    {
        _tickInterval = tickInterval;
    }

    public bool Canceled { get; set; }

    public bool started { get; set; }

    public static Timer Create(int tickInterval) => new(tickInterval);

    public Timer AddCondition(Func<bool> returnCondition)
    {
        _condition = returnCondition;
        return this;
    }

    public Timer AddPreTickFunction(Action action)
    {
        _preTick = action;
        return this;
    }

    public Timer AddPostTickFunction(Action action)
    {
        _postTick = action;
        return this;
    }

    public Timer AddEndFunction(Action action)
    {
        _onEnd = action;
        return this;
    }

    public void Start()
    {
        Canceled = false;
        started = true;
        if (_tokenSource is not null)
        {
            // Ends the earlier run the way Cancel does (its pending wait ends with one more post-tick).
            CancelRun();
            _tokenSource.Dispose();
        }
        _tokenSource = new CancellationTokenSource();
        var run = new Run(this, _tokenSource.Token);
        _run = run;
        // The condition test and the first pre-tick happen inside Start.
        if (run.Begin())
            CoreRoutines.Start(run);
    }

    public void Cancel()
    {
        if (_tokenSource is not null)
        {
            try
            {
                CancelRun();
            }
            catch (ObjectDisposedException)
            {
                BrightwellHelper.BreaklineLog("Empty Cancelation Token!");
                return;
            }
        }
        Canceled = true;
        started = false;
    }

    private void CancelRun()
    {
        _tokenSource!.Cancel();
        var run = _run;
        _run = null;
        run?.EndWaitEarly();
    }

    /// <summary>One run from Start to its end or cancellation.</summary>
    private sealed class Run(Timer timer, CancellationToken token) : IEnumerator
    {
        private double _waitUntil;
        private bool _waiting;
        private bool _over;

        public object? Current => null;

        public void Reset() => throw new NotSupportedException();

        /// <summary>Runs up to the first wait; false when the run already ended.</summary>
        public bool Begin() => Guard(NextTick);

        public bool MoveNext()
        {
            if (_over || token.IsCancellationRequested)
                return false;
            if (Time.timeAsDouble + CoreRoutines.Epsilon < _waitUntil)
                return true;
            return Guard(() =>
            {
                _waiting = false;
                timer._postTick?.Invoke();
                return NextTick();
            });
        }

        /// <summary>A cancel ends the pending wait at once: the post-tick runs one more time.</summary>
        public void EndWaitEarly()
        {
            if (!_waiting || _over)
                return;
            _waiting = false;
            _over = true;
            Guard(() =>
            {
                timer._postTick?.Invoke();
                return false;
            });
        }

        private bool NextTick()
        {
            if (token.IsCancellationRequested)
                return Stop();
            if (!timer._condition())
            {
                Stop();
                timer._onEnd?.Invoke();
                timer.started = false;
                return false;
            }
            timer._preTick?.Invoke();
            if (token.IsCancellationRequested)
                return Stop();
            _waitUntil = Time.timeAsDouble + timer._tickInterval / 1000.0;
            _waiting = true;
            return true;
        }

        private bool Stop()
        {
            _over = true;
            _waiting = false;
            return false;
        }

        // A failing callback or condition ends the run; started stays as it was.
        private bool Guard(Func<bool> step)
        {
            try
            {
                return step();
            }
            catch (Exception e)
            {
                Stop();
                Engine.Logging.Debug.LogException(e);
                return false;
            }
        }
    }
}
