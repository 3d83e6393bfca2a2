namespace Vestroon.Config;

/// <summary>What the catalogue service needs of the addressable-content system: its locators and a catalogue load.</summary>
public interface IContentCatalogs
{
    /// <summary>The resource locators in the order they are asked; the first that knows an address serves it.</summary>
    List<string?> ResourceLocators { get; }

    /// <summary>Loads the catalogue at the address and puts its locator in the list; fails with the reason otherwise.</summary>
    Task LoadContentCatalogAsync(string url);

    /// <summary>Whether the address may be loaded at all (a refused one is not tried again).</summary>
    bool IsAllowed(string url);
}
