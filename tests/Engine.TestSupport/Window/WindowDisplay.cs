using Engine.Hosting;

namespace Vestroon.TestSupport;

/// <summary>Whether the window tests can open a window here, asked once of the engine's own probe.</summary>
public static class WindowDisplay
{
    private static readonly Lazy<string?> _whyNone = new(static () => DisplayProbe.WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY")));

    /// <summary>Null when a window can open; else why not.</summary>
    public static string? WhyNone => _whyNone.Value;

    public static bool Available => WhyNone is null;
}
