namespace Vestroon.Board;

/// <summary>A producer placed a new item; <see cref="ProducerItem"/> is none for an item a used-up producer became.</summary>
public sealed record ItemProducedSignal(BaseItem? ProducerItem, BaseItem ProducedItem);
