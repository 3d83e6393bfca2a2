/*
 * Tells handlers which mouse button a pointer event belongs to.
 */
namespace Engine.EventSystems;

public enum InputButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
