namespace Vestroon.Board;

/// <summary>Options of one item animation: target, callbacks and duration.</summary>
public sealed class ItemAnimationOptions
{
    public Vector3 TargetPosition { get; set; }
    public Vector3[]? Path { get; set; }
    public Action? OnComplete { get; set; }
    public Action? OnStart { get; set; }
    public float Duration { get; set; }
}
