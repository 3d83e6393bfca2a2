namespace Vestroon.Orders;

/// <summary>A main, first-time or quick order is done.</summary>
public readonly record struct ItemOrderCompletedSignal(int RealOrderNo, string Objectives, int RewardStarAmount);

/// <summary>An arena order is done.</summary>
public sealed record ArenaOrderCompletedSignal(int RealOrderNo, string Objectives, int RewardTicketAmount);
