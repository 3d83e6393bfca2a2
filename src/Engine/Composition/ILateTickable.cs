namespace Engine.Composition;

/// <summary>Ticked each frame with the late updates, while its scope lives.</summary>
public interface ILateTickable
{
    void LateTick();
}
