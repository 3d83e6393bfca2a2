namespace Vestroon.App;

/// <summary>The data folder cannot be used: one line for the user and the exit code it ends with.</summary>
public sealed class DataFolderException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
