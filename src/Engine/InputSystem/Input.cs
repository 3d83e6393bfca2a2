using Engine.Hosting;

namespace Engine.InputSystem;

/// <summary>The pointer and keyboard as of this frame, sampled once per frame from the current source.
/// Positions are screen pixels, origin at the bottom-left corner, y up. The mouse is the one touch;
/// multi-touch stays off whatever <see cref="multiTouchEnabled"/> says.</summary>
public static class Input
{
    private const int ButtonCount = 3;
    private static readonly bool[] _held = new bool[ButtonCount];
    private static readonly bool[] _down = new bool[ButtonCount];
    private static readonly bool[] _up = new bool[ButtonCount];
    private static readonly char[] _noChars = [];
    private static IInputSource _source = NullInputSource.Instance;
    private static Vector2 _position;
    private static Vector2 _delta;
    private static Vector2 _pressPosition;
    private static string _inputString = "";
    private static char[] _typed = _noChars;
    private static int _typedLength;
    private static int _sampledFrame = -1;
    private static GameHost? _installedOn;

    /// <summary>The device read each frame; null puts back the no-device source.</summary>
    public static IInputSource source
    {
        get => _source;
        set => _source = value ?? NullInputSource.Instance;
    }

    /// <summary>Kept for callers that set it; only one touch is ever reported.</summary>
    public static bool multiTouchEnabled { get; set; }

    public static Vector2 mousePosition => _position;
    public static Vector2 mousePositionDelta => _delta;
    public static Vector2 mouseScrollDelta { get; private set; }
    public static bool mousePresent => _source is not NullInputSource;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => _inputString;

    /// <summary>Characters typed this frame, without making a string.</summary>
    public static ReadOnlySpan<char> typedChars => _typed.AsSpan(0, _typedLength);

    public static bool GetMouseButton(int button) => (uint)button < ButtonCount && _held[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _down[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && _up[button];

    public static bool anyKeyDown { get; private set; }

    public static bool GetKey(KeyCode key) => _source.IsKeyHeld(key);
    public static bool GetKeyDown(KeyCode key) => _source.WasKeyPressed(key, false);

    /// <summary>Key down or a repeat of a held key: for text editing.</summary>
    public static bool GetKeyDownOrRepeat(KeyCode key) => _source.WasKeyPressed(key, true);

    /// <summary>1 while the left button is held and in the frame it is released, else 0.</summary>
    public static int touchCount => _held[0] || _up[0] ? 1 : 0;

    public static bool touchSupported => false;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index.");
        var phase = _down[0] ? TouchPhase.Began
            : _up[0] ? TouchPhase.Ended
            : _delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, _position, _delta, phase, 1);
    }

    /// <summary>Where the left button last went down.</summary>
    internal static Vector2 pressPosition => _pressPosition;

    /// <summary>Hooks the once-per-frame sampling into the host's input phase (idempotent per host).</summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_installedOn == host) return;
        _installedOn = host;
        host.AddPhaseHandler(FramePhase.Input, Sample);
    }

    /// <summary>Reads the source for the current frame; a second call in the same frame does nothing.</summary>
    public static void Sample()
    {
        if (_sampledFrame == Time.frameCount) return;
        _sampledFrame = Time.frameCount;
        _source.Poll();
        var pos = _source.pointerPosition;
        _delta = pos - _position;
        _position = pos;
        mouseScrollDelta = _source.scrollDelta;
        var any = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            var held = _source.IsButtonHeld(i);
            _down[i] = held && !_held[i];
            _up[i] = !held && _held[i];
            _held[i] = held;
            any |= _down[i];
        }
        if (_down[0]) _pressPosition = pos;

        var text = _source.typedText;
        if (text.Length > _typed.Length) _typed = new char[Math.Max(text.Length, 16)];
        text.CopyTo(_typed);
        _typedLength = text.Length;
        _inputString = text.Length == 0 ? "" : new string(text);
        anyKeyDown = any || text.Length > 0;
    }

    /// <summary>Test hook: back to no device and nothing held.</summary>
    public static void Reset()
    {
        _source = NullInputSource.Instance;
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        _position = _delta = _pressPosition = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        _inputString = "";
        _typedLength = 0;
        _sampledFrame = -1;
        _installedOn = null;
        multiTouchEnabled = false;
        anyKeyDown = false;
    }
}
