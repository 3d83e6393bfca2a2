using Platform.LiveOps;
using Vestroon.Shop;

namespace SpecialOffers.Configs;

/// <summary>Turns live-ops messages with custom template data into special offers.</summary>
public static class OfferDataMapper
{
    public const string SecondLotPrefix = "second_";

    public static OfferData MapTo(InAppMessage message, CustomTemplate data) => new()
    {
        MessageUuid = message.Uuid,
        TemplateKey = data.TemplateKey,
        Name = message.Name,
        Texts = data.Texts,
        CustomElements = data.CustomElements,
        EndTime = message.CountdownTimer?.EndTime,
        Message = message,
    };

    /// <summary>A pass offer: custom elements named "second_…" make the second lot.</summary>
    public static DualOfferData MapToPass(InAppMessage message, CustomTemplate data) => new()
    {
        MessageUuid = message.Uuid,
        TemplateKey = data.TemplateKey,
        Name = message.Name,
        Texts = data.Texts,
        CustomElements = data.CustomElements.Where(p => !p.Key.StartsWith(SecondLotPrefix, StringComparison.Ordinal)).ToDictionary(p => p.Key, p => p.Value),
        SecondLot = data.CustomElements.Where(p => p.Key.StartsWith(SecondLotPrefix, StringComparison.Ordinal)).ToDictionary(p => p.Key[SecondLotPrefix.Length..], p => p.Value),
        EndTime = message.CountdownTimer?.EndTime,
        Message = message,
    };
}
