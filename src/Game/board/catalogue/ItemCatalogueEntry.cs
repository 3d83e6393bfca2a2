namespace Vestroon.Board;

/// <summary>
/// One shipped chain definition with what the item library needs to build its template:
/// the item kind (the behaviour on the template) and the library field that holds it.
/// </summary>
public sealed record ItemCatalogueEntry(ItemData Data, string Kind, string? LibraryField, string Source);
