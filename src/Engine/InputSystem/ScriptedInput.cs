namespace Engine.InputSystem;

/// <summary>A pointer and keyboard driven by a script, for headless runs and tests. Each queued pointer step is
/// what one frame sees, so a tap (press, release) takes two frames and a click is never lost inside one frame.
/// Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<(Vector2 position, int held, Vector2 scroll)> _steps = new();
    private readonly List<char> _pendingText = new();
    private readonly HashSet<KeyCode> _pendingKeys = new();
    private readonly HashSet<KeyCode> _pressedKeys = new();
    private readonly HashSet<KeyCode> _heldKeys = new();
    private char[] _text = new char[16];
    private int _textLength;
    private Vector2 _position;
    private int _held;
    private Vector2 _scroll;

    // Where the script stands after everything queued so far.
    private Vector2 _queuedPosition;
    private int _queuedHeld;

    /// <summary>Frames still needed to play the queued pointer steps.</summary>
    public int pendingSteps => _steps.Count;

    public bool isIdle => _steps.Count == 0;

    public Vector2 pointerPosition => _position;
    public Vector2 scrollDelta => _scroll;
    public ReadOnlySpan<char> typedText => _text.AsSpan(0, _textLength);

    public bool IsButtonHeld(int button) => (uint)button < 32 && (_held & (1 << button)) != 0;

    public bool IsKeyHeld(KeyCode key) => _heldKeys.Contains(key) || _pressedKeys.Contains(key);

    public bool WasKeyPressed(KeyCode key, bool includeRepeat) => _pressedKeys.Contains(key);

    /// <summary>Queues a frame with the pointer moved to the point and the button pressed.</summary>
    public ScriptedInput Press(Vector2 screen, int button = 0)
    {
        _queuedPosition = screen;
        _queuedHeld |= 1 << button;
        _steps.Enqueue((screen, _queuedHeld, Vector2.Zero));
        return this;
    }

    /// <summary>Queues a frame with the pointer at the point, buttons as they are.</summary>
    public ScriptedInput Move(Vector2 screen)
    {
        _queuedPosition = screen;
        _steps.Enqueue((screen, _queuedHeld, Vector2.Zero));
        return this;
    }

    /// <summary>Queues a frame with the button released where the pointer is.</summary>
    public ScriptedInput Release(int button = 0)
    {
        _queuedHeld &= ~(1 << button);
        _steps.Enqueue((_queuedPosition, _queuedHeld, Vector2.Zero));
        return this;
    }

    /// <summary>Press and release at the point: two frames.</summary>
    public ScriptedInput Tap(Vector2 screen) => Press(screen).Release();

    /// <summary>Press at from, move in equal steps to to (one frame each), release there.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int moveSteps = 8)
    {
        if (moveSteps < 1) moveSteps = 1;
        Press(from);
        for (var i = 1; i <= moveSteps; i++) Move(Vector2.Lerp(from, to, i / (float)moveSteps));
        return Release();
    }

    /// <summary>Queues a frame with a wheel movement.</summary>
    public ScriptedInput Scroll(Vector2 delta)
    {
        _steps.Enqueue((_queuedPosition, _queuedHeld, delta));
        return this;
    }

    /// <summary>Keeps the current state for the given number of frames.</summary>
    public ScriptedInput Wait(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _steps.Enqueue((_queuedPosition, _queuedHeld, Vector2.Zero));
        return this;
    }

    /// <summary>Characters arrive with the next frame.</summary>
    public ScriptedInput Type(string text)
    {
        _pendingText.AddRange(text);
        return this;
    }

    /// <summary>A key press (down and up) seen by the next frame.</summary>
    public ScriptedInput PressKey(KeyCode key)
    {
        _pendingKeys.Add(key);
        return this;
    }

    public void HoldKey(KeyCode key, bool held)
    {
        if (held) _heldKeys.Add(key);
        else _heldKeys.Remove(key);
    }

    public void Poll()
    {
        _scroll = Vector2.Zero;
        if (_steps.TryDequeue(out var step))
        {
            _position = step.position;
            _held = step.held;
            _scroll = step.scroll;
        }
        if (_pendingText.Count > _text.Length) _text = new char[_pendingText.Count];
        _pendingText.CopyTo(_text);
        _textLength = _pendingText.Count;
        _pendingText.Clear();
        _pressedKeys.Clear();
        foreach (var k in _pendingKeys) _pressedKeys.Add(k);
        _pendingKeys.Clear();
    }
}
