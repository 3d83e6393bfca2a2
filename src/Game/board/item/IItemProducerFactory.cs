namespace Vestroon.Board;

/// <summary>Creates the producer of one producer record of an item's level (bound by the producers' installer).</summary>
public interface IItemProducerFactory
{
    /// <param name="saved">The saved state of this producer, or none for a fresh start.</param>
    IItemProducer Create(BaseItem item, ItemProducerData data, int index, bool startOnInit, ActiveItemProducerData? saved);
}
