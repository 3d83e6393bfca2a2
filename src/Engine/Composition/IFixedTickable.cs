namespace Engine.Composition;

/// <summary>Ticked on each fixed step, while its scope lives.</summary>
public interface IFixedTickable
{
    void FixedTick();
}
