using Engine;

namespace Vestroon.Core;

/// <summary>
/// A one-shot latch guarding a flow against re-entry. A value type: keep it in a field of its owner and use it there.
/// A delayed release is stored in the latch itself (as a game-time deadline read on the next <see cref="IsOn"/>),
/// because a callback would release a copy, never the owner's field.
/// </summary>
public struct ProcessEvent
{
    private bool _isOn;
    private double _releaseAt;
    private bool _releasePending;

    public ProcessEvent(bool value)
    {
        _isOn = value;
        _releaseAt = 0;
        _releasePending = false;
    }

    /// <summary>Test and set: the current state, and the latch is on afterwards.</summary>
    public bool IsOn
    {
        get
        {
            if (_releasePending && Time.timeAsDouble + CoreRoutines.Epsilon >= _releaseAt)
            {
                _releasePending = false;
                _isOn = false;
            }
            var wasOn = _isOn;
            _isOn = true;
            if (!wasOn)
                _releasePending = false;
            return wasOn;
        }
    }

    public void Release()
    {
        _isOn = false;
        _releasePending = false;
    }

    /// <summary>Releases the latch once the given milliseconds of scaled game time have passed.</summary>
    public void ReleaseAfter(int delay)
    {
        _releaseAt = Time.timeAsDouble + Math.Max(0, delay) / 1000.0;
        _releasePending = true;
    }
}
