namespace Vestroon.Core;

/// <summary>Shared helpers: countdown and date texts, amounts and player names here; JSON files in Utilities.Json.cs.</summary>
public static partial class Utilities
{
}
