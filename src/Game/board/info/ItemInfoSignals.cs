namespace Vestroon.Board;

/// <summary>The info button of the selected-item bar was tapped for this item.</summary>
public readonly record struct ItemInfoSignal(BaseItem InfoItem);

/// <summary>A recharge was bought with gold on the selected-item bar.</summary>
public readonly record struct SpeedUpRechargeButtonClickedSignal;

/// <summary>A bubble spawned on the board.</summary>
public readonly record struct BubbleItemSignal(BaseItem Item);
