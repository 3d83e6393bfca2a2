namespace Platform.LiveOps;

/// <summary>A plain in-app message: a title and a body.</summary>
public sealed class SimpleTemplate : InAppTemplate
{
    public string Title { get; init; } = string.Empty;
    public string Body { get; init; } = string.Empty;
}
