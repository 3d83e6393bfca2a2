namespace Vestroon.TestSupport;

/// <summary>Energy times held in memory; a second controller on the same instance stands for a restart.</summary>
public sealed class MemoryEnergyTimes : IEnergyTimes
{
    public DateTime rechargeStartTime { get; private set; }
    public DateTime rechargeFinishTime { get; private set; }
    public DateTime unlimitedEnergyStartTime { get; private set; }
    public DateTime unlimitedEnergyFinishTime { get; private set; }

    public void SetEnergyRechargeStartTime(DateTime value) => rechargeStartTime = value;
    public void SetEnergyRechargeEndTime(DateTime value) => rechargeFinishTime = value;
    public void SetUnlimitedEnergyStartTime(DateTime value) => unlimitedEnergyStartTime = value;
    public void SetUnlimitedEnergyFinishTime(DateTime value) => unlimitedEnergyFinishTime = value;
}
