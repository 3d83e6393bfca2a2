namespace Vestroon.Board;

/// <summary>A merge is about to run: the dragged item onto the target item.</summary>
public sealed record PreMergeSignal(BaseItem First, BaseItem Second);
