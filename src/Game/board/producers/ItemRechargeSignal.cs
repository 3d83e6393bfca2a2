namespace Vestroon.Board;

/// <summary>An empty producer started showing its recharge, or a recharge ended.</summary>
public sealed record ItemRechargeSignal(bool IsRecharging, BaseItem ProducerItem);
