using System.Collections;
using Engine;

namespace Vestroon.Core;

/// <summary>
/// A pass run now and then once every interval of game time (scaled, as a one-second engine delay waits), on the core's
/// persistent routine runner, until the pass returns false or <see cref="Stop"/> is called. Unlike a loop of awaited
/// delays it allocates nothing per pass: countdown labels tick with it every second of a steady frame.
/// </summary>
public sealed class RepeatingPass : IEnumerator
{
    private readonly float _seconds;
    private readonly Func<bool> _pass;
    private double _next;
    private bool _active = true;

    private RepeatingPass(float seconds, Func<bool> pass)
    {
        _seconds = seconds;
        _pass = pass;
    }

    /// <summary>Runs the pass at once, and then every <paramref name="seconds"/> while it returns true.</summary>
    public static RepeatingPass Start(float seconds, Func<bool> pass)
    {
        var routine = new RepeatingPass(seconds, pass);
        if (!routine.Run()) return routine;
        CoreRoutines.Start(routine);
        return routine;
    }

    public bool IsRunning => _active;

    public void Stop() => _active = false;

    public object? Current => null;

    public void Reset() => throw new NotSupportedException();

    public bool MoveNext()
    {
        if (!_active) return false;
        if (Time.timeAsDouble + CoreRoutines.Epsilon < _next) return true;
        return Run();
    }

    private bool Run()
    {
        _next = Time.timeAsDouble + _seconds;
        try
        {
            if (!_pass()) _active = false;
        }
        catch (Exception e)
        {
            _active = false;
            Engine.Logging.Debug.LogException(e);
        }
        return _active;
    }
}
