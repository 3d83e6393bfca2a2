namespace Engine.InputSystem;

/// <summary>The mouse buttons as the frames see them. The window library's held state is read once per frame, so a
/// press and release that both arrive between two frames would never show; each press or release the window's queue
/// reported is played back instead, one per frame (a click inside one poll is held for one frame, released the next).
/// With nothing recorded, a button is as the window library holds it.</summary>
internal sealed class ButtonFrames
{
    public const int Count = 3;
    // Per button; more changes than this inside one poll are not a human's, and the held state takes over once played.
    private const int Depth = 8;

    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _queue = new bool[Count * Depth];
    private readonly int[] _first = new int[Count];
    private readonly int[] _length = new int[Count];

    /// <summary>A press (true) or release reported since the last <see cref="Advance"/>; one that changes nothing is dropped.</summary>
    public void Record(int button, bool down)
    {
        if ((uint)button >= Count) return;
        var length = _length[button];
        var last = length == 0 ? _held[button] : _queue[button * Depth + (_first[button] + length - 1) % Depth];
        if (last == down || length == Depth) return;
        _queue[button * Depth + (_first[button] + length) % Depth] = down;
        _length[button] = length + 1;
    }

    /// <summary>Moves to the next frame: each button takes its next recorded change, else <paramref name="held"/>'s state.</summary>
    public void Advance(Func<int, bool> held)
    {
        for (var b = 0; b < Count; b++)
        {
            if (_length[b] == 0)
            {
                _held[b] = held(b);
                continue;
            }
            _held[b] = _queue[b * Depth + _first[b]];
            _first[b] = (_first[b] + 1) % Depth;
            _length[b]--;
        }
    }

    /// <summary>Forgets what was recorded and not yet played (the events behind it were lost).</summary>
    public void Discard()
    {
        Array.Clear(_length);
        Array.Clear(_first);
    }

    public bool IsHeld(int button) => (uint)button < Count && _held[button];
}
