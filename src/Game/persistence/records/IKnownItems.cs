namespace Vestroon.Persistence;

/// <summary>The items the library knows, for the pieces that keep something per item.</summary>
public interface IKnownItems
{
    /// <summary>The id of every item of the library, as loaded now.</summary>
    IEnumerable<int> KnownItemIds { get; }
}
