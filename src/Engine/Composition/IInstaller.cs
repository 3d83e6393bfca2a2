namespace Engine.Composition;

/// <summary>Registers what one subsystem owns.</summary>
public interface IInstaller
{
    void Install(Binder binder);
}
