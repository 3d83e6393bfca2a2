namespace Vestroon.Board;

/// <summary>A producer item (or one that was one) was tapped.</summary>
public sealed record ItemTapSignal(BaseItem Item);
