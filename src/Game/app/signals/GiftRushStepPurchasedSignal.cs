using Pellwick.Store;

namespace GiftRush;

/// <summary>One step of a Gift Rush ladder was bought. Declared ahead of the feature; nothing fires it yet.</summary>
public readonly record struct GiftRushStepPurchasedSignal(Product Product, IStoreProduct StoreProduct, GiftRushStep Step);

/// <summary>A step of a Gift Rush ladder; the feature fills it in.</summary>
public sealed class GiftRushStep
{
}
