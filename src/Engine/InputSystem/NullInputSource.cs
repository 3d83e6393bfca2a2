namespace Engine.InputSystem;

/// <summary>No device: nothing is ever pressed. The default until a host sets a source.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public void Poll() { }
    public Vector2 pointerPosition => Vector2.Zero;
    public bool IsButtonHeld(int button) => false;
    public Vector2 scrollDelta => Vector2.Zero;
    public ReadOnlySpan<char> typedText => ReadOnlySpan<char>.Empty;
    public bool IsKeyHeld(KeyCode key) => false;
    public bool WasKeyPressed(KeyCode key, bool includeRepeat) => false;
}
