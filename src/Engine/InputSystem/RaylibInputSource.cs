/*
 * Turns Raylib's mouse and keyboard state into the per-frame answers an IInputSource gives. Poll
 * comes first in a frame: it stores the pointer, wheel and typed text, passes the clicks heard by
 * MouseButtonHook through ButtonFrames, and empties Raylib's key queue into PressedKeys. Button
 * queries then answer from that stored state, while key queries go through Map and also ask Raylib
 * directly.
 */
using System.Text;
using Raylib_cs;

namespace Engine.InputSystem;

/// <summary>The window's mouse and keyboard. Raylib reports y down from the top; this flips it so y grows upwards.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Func<int> _nextKey = () => (int)Raylib.GetKeyPressed();
    private static readonly Func<int, bool> _buttonDown = b => Raylib.IsMouseButtonDown((MouseButton)b);

    private readonly PressedKeys _pressed = new();
    private readonly ButtonFrames _buttons = new();
    private char[] _text = new char[32];
    private int _textLength;

    public Vector2 pointerPosition { get; private set; }
    public Vector2 scrollDelta { get; private set; }
    public ReadOnlySpan<char> typedText => _text.AsSpan(0, _textLength);

    public void Poll()
    {
        // A frame run while the window still opens has no input yet, and the window is not this thread's to read.
        if (Engine.Hosting.DesktopHost.WindowPending) return;
        var p = Raylib.GetMousePosition();
        // With a screen height of 720, a pointer at Raylib's y 0 (top edge) becomes 720, and y 700
        // becomes 20.
        pointerPosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        scrollDelta = Raylib.GetMouseWheelMoveV();
        // Drain must precede Advance, so that a click inside this poll already shows as held in
        // this frame; its release stays queued for the next.
        MouseButtonHook.Drain(_buttons);
        _buttons.Advance(_buttonDown);
        _pressed.Collect(_nextKey);
        _textLength = 0;
        int code;
        while ((code = Raylib.GetCharPressed()) != 0)
        {
            // The Rune constructor throws on a surrogate or out-of-range code, so such codes are
            // skipped.
            if (!Rune.IsValid(code)) continue;
            // One code point can need two UTF-16 chars, so room for two is kept: at length 31 of
            // 32 the buffer doubles to 64.
            if (_textLength + 2 > _text.Length) Array.Resize(ref _text, _text.Length * 2);
            _textLength += new Rune(code).EncodeToUtf16(_text.AsSpan(_textLength));
        }
    }

    /// <summary>As of the last poll; a press and release inside one poll hold the button for that frame.</summary>
    public bool IsButtonHeld(int button) => _buttons.IsHeld(button);

    public bool IsKeyHeld(KeyCode key) => Map(key) is var k && k != KeyboardKey.Null && Raylib.IsKeyDown(k);

    public bool WasKeyPressed(KeyCode key, bool includeRepeat)
    {
        var k = Map(key);
        if (k == KeyboardKey.Null) return false;
        return Raylib.IsKeyPressed(k) || _pressed.Contains((int)k) || (includeRepeat && Raylib.IsKeyPressedRepeat(k));
    }

    /// <summary>
    /// The ranges need both enums to list these keys consecutively: Alpha3 is Alpha0 + 3, giving
    /// Zero + 3. Unlisted keys become Null, which callers report as not pressed.
    /// </summary>
    private static KeyboardKey Map(KeyCode key) => key switch
    {
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.BackQuote => KeyboardKey.Grave,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        _ => KeyboardKey.Null,
    };
}
