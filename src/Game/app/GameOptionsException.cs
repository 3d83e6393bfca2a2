namespace Vestroon.App;

/// <summary>A command line the game cannot run with; the message says what to change.</summary>
public sealed class GameOptionsException(string message) : Exception(message);
