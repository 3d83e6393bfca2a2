namespace Engine.InputSystem;

/// <summary>One touch; the mouse's left button is the only one there is.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
        this.tapCount = tapCount;
    }

    public int fingerId { get; }
    public Vector2 position { get; }
    public Vector2 deltaPosition { get; }
    public TouchPhase phase { get; }
    public int tapCount { get; }
}
