namespace Vestroon.Board;

/// <summary>A bubble turned into its content or into gold, standing in the bubble's cell.</summary>
public sealed record BubbleItemConverted(BaseItem ConvertedItem, BoardSlot? BubbleBoardSlot);
