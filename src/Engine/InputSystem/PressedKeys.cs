namespace Engine.InputSystem;

/// <summary>The keys the window's queue reported pressed since the last poll. A key pressed and released between two
/// polls leaves its held state as it was, so only the queue still knows of the press.</summary>
internal sealed class PressedKeys
{
    private readonly bool[] _pressed = new bool[512];
    private readonly List<int> _set = new();

    /// <summary>Forgets the last poll's keys and takes the queue's, until it answers 0.</summary>
    public void Collect(Func<int> next)
    {
        foreach (var key in _set) _pressed[key] = false;
        _set.Clear();
        int code;
        while ((code = next()) != 0)
        {
            if ((uint)code >= (uint)_pressed.Length || _pressed[code]) continue;
            _pressed[code] = true;
            _set.Add(code);
        }
    }

    public bool Contains(int key) => (uint)key < (uint)_pressed.Length && _pressed[key];
}
