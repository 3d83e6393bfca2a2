namespace Backend.Config;

/// <summary>The values file could not be read, parsed or written; the last good values stay in force.</summary>
public class RemoteValuesFileException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A change would make the values file larger than it may be; nothing was written.</summary>
public sealed class RemoteValuesTooLargeException(string message) : RemoteValuesFileException(message);

/// <summary>The values file could not be written (a full or read-only disk); the file and the values in force are unchanged.</summary>
public sealed class RemoteValuesWriteException(string message, Exception? inner = null) : RemoteValuesFileException(message, inner);
