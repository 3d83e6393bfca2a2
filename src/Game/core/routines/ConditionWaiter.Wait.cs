/*
 * Steps one keyed wait of ConditionWaiter as a hand-written enumerator that the persistent routine
 * runner advances through MoveNext. The step field moves from FirstFrame through Condition and
 * LastFrame to Done, and both middle steps check for cancellation or time-out before anything
 * else. A wait that runs to its end does so through the action, the time-out action, a
 * cancellation with no callback, or a logged failure. The owner's key table is shared, so the key
 * is freed before a callback runs, which lets that callback wait on the same key again.
 */
using System.Collections;
using Engine;

namespace Vestroon.Core;

public partial class ConditionWaiter
{
    /// <summary>One key's wait: a frame, the condition once per frame, one more frame; the time-out runs on scaled game time.</summary>
    private sealed class Wait : IEnumerator
    {
        private enum Step { FirstFrame, Condition, LastFrame, Done }

        private readonly ConditionWaiter _owner;
        private readonly string _key;
        private readonly Action? _action;
        private readonly Action? _onTimeOut;
        private readonly Func<bool> _condition;
        private readonly CancellationTokenSource _keySource;
        private readonly CancellationToken _keyToken;
        private readonly CancellationTokenSource _timeoutSource = new();
        private readonly CancellationTokenSource _linkedSource;
        private readonly double _deadline;
        private Step _step;
        private bool _finished;

        public Wait(ConditionWaiter owner, string key, Action? action, Action? onTimeOut, float timeout, Func<bool> condition, CancellationTokenSource keySource)
        {
            _owner = owner;
            _key = key;
            _action = action;
            _onTimeOut = onTimeOut;
            _condition = condition;
            _keySource = keySource;
            // The token is copied out because cancelling also disposes the source, whose Token
            // property then throws, while the copied token still reports the cancellation.
            _keyToken = keySource.Token;
            _linkedSource = CancellationTokenSource.CreateLinkedTokenSource(_keyToken, _timeoutSource.Token);
            _deadline = Time.timeAsDouble + timeout;
        }

        public object? Current => null;

        public void Reset() => throw new NotSupportedException();

        public bool MoveNext()
        {
            try
            {
                return Advance();
            }
            catch (Exception e)
            {
                _owner.ReportFailure(e);
                // A failed wait must not keep its key, or every later wait for it would be refused.
                _owner.RemoveOwnKey(_key, _keySource);
                Finish();
                return false;
            }
        }

        /// <summary>
        /// Used when no routine could be started: it frees the key, so a later wait for it is
        /// accepted, and runs neither callback.
        /// </summary>
        public void Abandon()
        {
            _owner.RemoveOwnKey(_key, _keySource);
            Finish();
        }

        private bool Advance()
        {
            switch (_step)
            {
                case Step.FirstFrame:
                    _step = Step.Condition;
                    return true;
                case Step.Condition:
                    if (Cancelled())
                        return EndCancelled();
                    if (!_condition())
                        return true;
                    _step = Step.LastFrame;
                    return true;
                case Step.LastFrame:
                    // The deadline still counts in this extra frame: with a deadline of 15 s, a
                    // condition that held at 14.9 s ends as a time-out if this step runs at 15.1
                    // s.
                    if (Cancelled())
                        return EndCancelled();
                    _step = Step.Done;
                    Engine.Logging.Debug.Log("[" + _owner._name + "] Key: " + _key + " Internet Connected Invoking...]");
                    _owner.RemoveKey(_key);
                    Finish();
                    _action?.Invoke();
                    return false;
                default:
                    return false;
            }
        }

        private bool Cancelled()
        {
            if (!_timeoutSource.IsCancellationRequested && Time.timeAsDouble + CoreRoutines.Epsilon >= _deadline)
                _timeoutSource.Cancel();
            return _linkedSource.IsCancellationRequested;
        }

        private bool EndCancelled()
        {
            _step = Step.Done;
            // Cancellation of the key wins over a time-out seen in the same frame. The canceller
            // has already removed the key, so it is left alone here, as it may belong to a newer
            // wait.
            if (_keyToken.IsCancellationRequested)
            {
                Engine.Logging.Debug.LogWarning("[" + _owner._name + "] Key: " + _key + " Canceled!");
                Finish();
                return false;
            }
            Engine.Logging.Debug.LogWarning("[" + _owner._name + "] Key: " + _key + " TimedOut!");
            _owner.RemoveKey(_key);
            Finish();
            _onTimeOut?.Invoke();
            return false;
        }

        private void Finish()
        {
            _step = Step.Done;
            // A callback that throws brings MoveNext's catch here a second time, and cancelling a
            // disposed source would throw.
            if (_finished)
                return;
            _finished = true;
            _timeoutSource.Cancel();
            _timeoutSource.Dispose();
            _linkedSource.Dispose();
        }
    }
}
