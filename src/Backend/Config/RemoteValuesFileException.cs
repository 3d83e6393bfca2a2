namespace Backend.Config;

/// <summary>The values file could not be read, parsed or written; the last good values stay in force.</summary>
public sealed class RemoteValuesFileException(string message, Exception? inner = null) : Exception(message, inner);
