namespace Vestroon.Board;

/// <summary>
/// The saved refill and unlimited-energy times (the energy save piece's members of the same names). The zero
/// date-time means unset; every setter stores the value at once.
/// </summary>
public interface IEnergyTimes
{
    DateTime rechargeStartTime { get; }
    DateTime rechargeFinishTime { get; }
    DateTime unlimitedEnergyStartTime { get; }
    DateTime unlimitedEnergyFinishTime { get; }

    void SetEnergyRechargeStartTime(DateTime value);
    void SetEnergyRechargeEndTime(DateTime value);
    void SetUnlimitedEnergyStartTime(DateTime value);
    void SetUnlimitedEnergyFinishTime(DateTime value);
}
