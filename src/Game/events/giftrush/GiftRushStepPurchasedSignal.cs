using Pellwick.Store;

namespace GiftRush;

/// <summary>One step of a Gift Rush ladder was bought. Declared for listeners; nothing fires it.</summary>
public readonly record struct GiftRushStepPurchasedSignal(Product Product, IStoreProduct StoreProduct, GiftRushStep Step);

