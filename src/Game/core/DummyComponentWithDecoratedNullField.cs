namespace Halvane.CantBeNull;

/// <summary>A component whose one marked field is left unset: what a check for unset marked fields must find.</summary>
public sealed class DummyComponentWithDecoratedNullField : Behaviour
{
    [CantBeNull] public SceneObject? nullField;
}
