namespace Vestroon.Board;

/// <summary>How one chain looks: its colour family, its base shape and the glyph drawn on it.</summary>
public sealed record ItemArtStyle(string Key, ItemColourFamily Family, string Shape, string Glyph);
