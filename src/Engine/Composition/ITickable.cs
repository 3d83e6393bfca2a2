namespace Engine.Composition;

/// <summary>Ticked each frame with the behaviours' updates, while its scope lives.</summary>
public interface ITickable
{
    void Tick();
}
