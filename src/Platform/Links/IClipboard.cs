namespace Platform.Links;

/// <summary>The system clipboard; this build keeps the copied text for the run (the window library's clipboard is the engine's).</summary>
public interface IClipboard
{
    string Text { get; set; }
}

public sealed class RunClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
