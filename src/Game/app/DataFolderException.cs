namespace Vestroon.App;

/// <summary>The data folder cannot be used: one line for the user, who can free it or choose another.</summary>
public sealed class DataFolderException(string message) : Exception(message);
