namespace Platform.LiveOps;

/// <summary>An in-app message built on a custom template: its key and maps of texts, buttons, images and custom
/// elements (each element's value as text; null for a JSON null).</summary>
public sealed class CustomTemplate : InAppTemplate
{
    private static readonly IReadOnlyDictionary<string, string> _none = new Dictionary<string, string>();
    private static readonly IReadOnlyDictionary<string, string?> _noElements = new Dictionary<string, string?>();

    public required string TemplateKey { get; init; }
    public IReadOnlyDictionary<string, string> Texts { get; init; } = _none;
    public IReadOnlyDictionary<string, string> Buttons { get; init; } = _none;
    public IReadOnlyDictionary<string, string> Images { get; init; } = _none;
    public IReadOnlyDictionary<string, string?> CustomElements { get; init; } = _noElements;

    /// <summary>What each button grants, by button key; a button without resources is not in it.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<InAppResource>> ButtonResources { get; init; } = new Dictionary<string, IReadOnlyList<InAppResource>>();
}
