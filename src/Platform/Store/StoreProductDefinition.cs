namespace Platform.Store;

/// <summary>A product the game asks the store about: its id in the store and whether it can be bought again.</summary>
public sealed record StoreProductDefinition(string ProductId, StoreProductType Type);
