using Engine;

namespace Vestroon.Board;

/// <summary>A chain's colours: low levels sit near <see cref="Light"/>, the top level near <see cref="Deep"/>.</summary>
public readonly record struct ItemColourFamily(string Name, Color Light, Color Deep);
