namespace Engine.Hosting;

/// <summary>The window cannot open here (no display); the message is the line to tell the user.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
