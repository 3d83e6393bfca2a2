namespace Vestroon.Persistence;

/// <summary>The part of a live producer that a save keeps (see <see cref="Vestroon.Board.ActiveItemProducerData"/>).</summary>
public interface IProducerState
{
    int CurrentCapacity { get; }
    bool IsRecharging { get; }
    int RechargeCount { get; }
    DateTime RechargeStartTime { get; }
    DateTime RechargeEndTime { get; }

    /// <summary>Position in the ordered output list; 0 for producers that do not drop in order.</summary>
    int ProduceOrderIndex { get; }
}
