/*
 * Tells which stage of its life a Touch is in.
 */
namespace Engine.InputSystem;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
