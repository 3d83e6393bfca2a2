namespace Vestroon.Shop;

/// <summary>A pass offer: an offer with a second lot.</summary>
public class DualOfferData : OfferData
{
    public IReadOnlyDictionary<string, string?> SecondLot { get; init; } = new Dictionary<string, string?>();
}
