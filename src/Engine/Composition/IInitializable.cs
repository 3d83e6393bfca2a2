namespace Engine.Composition;

/// <summary>Initialised once, after its container is built, in binding order (or on creation if made later).</summary>
public interface IInitializable
{
    void Initialize();
}
