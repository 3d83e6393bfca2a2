namespace Vestroon.Board;

/// <summary>What a producer asks of the energy before a tap: whether energy is unlimited now, and the pack size
/// that spending counts against.</summary>
public interface IEnergyStatus
{
    bool IsUnlimitedEnergyActive { get; }

    long EnergyPackThreshold { get; }
}
