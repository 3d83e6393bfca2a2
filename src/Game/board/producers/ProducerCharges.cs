namespace Vestroon.Board;

/// <summary>
/// The drop and recharge bookkeeping of one producer, apart from its item: capacity, recharge count and the running
/// recharge's times on the device clock. The producer behaviour drives it and shows the result.
/// </summary>
public sealed class ProducerCharges
{
    public ProducerCharges(ItemProducerData data) => Data = data;

    public ItemProducerData Data { get; }
    public int CurrentDropCapacity { get; set; }
    public int RechargeCount { get; set; }
    public bool IsRecharging { get; set; }
    public DateTime StartTimeOfRecharge { get; set; }
    public DateTime EndTimeOfRecharge { get; set; }

    /// <summary>A producer without a positive recharge time never recharges (the divisions below need one).</summary>
    public bool isRechargeable => Data.RechargeTimeInSeconds > 0 && RechargeCount != Data.MaxRechargeCount;

    public bool IsFull => CurrentDropCapacity >= Data.MaxDropCapacity;

    private TimeSpan Duration => TimeSpan.FromSeconds(Data.RechargeTimeInSeconds);

    public void StartRecharging(DateTime now, int secondsToDeduct = 0)
    {
        IsRecharging = true;
        StartTimeOfRecharge = now.AddSeconds(-secondsToDeduct);
        EndTimeOfRecharge = StartTimeOfRecharge + Duration;
    }

    /// <summary>A saved end further than one recharge after its start is brought back to start + duration.</summary>
    public void ClampSavedEnd()
    {
        if (EndTimeOfRecharge > StartTimeOfRecharge + Duration)
            EndTimeOfRecharge = StartTimeOfRecharge + Duration;
    }

    /// <summary>
    /// A recharge ended at <see cref="EndTimeOfRecharge"/>: adds the drops of every recharge completed up to now and
    /// returns the seconds already served of the next one, or null when no further recharge runs.
    /// </summary>
    public int? CompleteRecharges(DateTime now)
    {
        IsRecharging = false;
        var elapsed = now - EndTimeOfRecharge;
        if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
        var whole = (long)Math.Floor(elapsed.TotalSeconds);
        var duration = Math.Max(1, Data.RechargeTimeInSeconds);
        var n = (int)Math.Min(int.MaxValue / 2, whole / duration + 1);
        AddRecharges(n);
        if (!isRechargeable || IsFull) return null;
        return (int)(whole % duration);
    }

    /// <summary>A paid speed-up ends the running recharge: its drops are added, up to the maximum.</summary>
    public void SpeedUp()
    {
        IsRecharging = false;
        AddRecharges(1);
    }

    /// <summary>Drops one item; false when there was none to drop.</summary>
    public bool UseDrop()
    {
        if (CurrentDropCapacity < 1)
        {
            CurrentDropCapacity = 0;
            return false;
        }
        CurrentDropCapacity--;
        return true;
    }

    private void AddRecharges(int n)
    {
        var count = (long)RechargeCount + n;
        if (Data.MaxRechargeCount != -1) count = Math.Min(count, Data.MaxRechargeCount);
        RechargeCount = (int)Math.Min(count, int.MaxValue);
        var capacity = (long)CurrentDropCapacity + (long)n * Data.DropCapacityIncreasePerCharge;
        CurrentDropCapacity = (int)Math.Max(CurrentDropCapacity, Math.Min(capacity, Data.MaxDropCapacity));
    }
}
