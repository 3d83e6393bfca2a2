namespace Vestroon.Board;

/// <summary>One producer state of a board item: charges left and its recharge.</summary>
[Serializable]
public class ActiveItemProducerData
{
    public int CurrentCapacity;
    public bool IsRecharging;
    public int RechargeCount;
    /// <summary>Date text "yyyyMMddHHmmss".</summary>
    public string RechargeStartTime = "";
    /// <summary>Date text "yyyyMMddHHmmss".</summary>
    public string RechargeEndTime = "";
    public int ProduceOrderIndex;

    public ActiveItemProducerData Clone() => (ActiveItemProducerData)MemberwiseClone();
}
