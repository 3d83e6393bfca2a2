namespace Engine.InputSystem;

/// <summary>Where the pointer and keyboard come from: the window's mouse and keys, or a script in headless runs.
/// Positions are screen pixels with the origin at the bottom-left corner and y growing upwards.
/// Poll is called once per frame on the main thread, before any other member is read.</summary>
public interface IInputSource
{
    /// <summary>Reads the device state for this frame.</summary>
    void Poll();

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    Vector2 pointerPosition { get; }

    /// <summary>True while the button is held: 0 left (the touch), 1 right, 2 middle.</summary>
    bool IsButtonHeld(int button);

    /// <summary>Wheel movement since the last poll.</summary>
    Vector2 scrollDelta { get; }

    /// <summary>Characters typed since the last poll, in order.</summary>
    ReadOnlySpan<char> typedText { get; }

    bool IsKeyHeld(KeyCode key);

    /// <summary>True when the key went down since the last poll; with includeRepeat also for held-key repeats.</summary>
    bool WasKeyPressed(KeyCode key, bool includeRepeat);
}
