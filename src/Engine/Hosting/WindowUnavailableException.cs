namespace Engine.Hosting;

/// <summary>The window cannot open here (no display, or a system library the window needs is missing); the message is the line to tell the user.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
