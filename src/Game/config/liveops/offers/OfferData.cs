using Platform.LiveOps;

namespace Vestroon.Shop;

/// <summary>A special offer from a live-ops message: which message, its template key, texts and custom values, and
/// when it ends. Texts come from outside and are escaped before they reach a rich-text field.</summary>
public class OfferData
{
    public required string MessageUuid { get; init; }
    public required string TemplateKey { get; init; }
    public string Name { get; init; } = string.Empty;
    public IReadOnlyDictionary<string, string> Texts { get; init; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, string?> CustomElements { get; init; } = new Dictionary<string, string?>();

    /// <summary>End of the offer in Unix seconds; null without a countdown.</summary>
    public long? EndTime { get; init; }

    public InAppMessage? Message { get; init; }
}
