namespace Halvane.Environment;

/// <summary>Marks the note a build against a development backend shows; it has no behaviour of its own.</summary>
public sealed class DevBackendWarning : Behaviour;
