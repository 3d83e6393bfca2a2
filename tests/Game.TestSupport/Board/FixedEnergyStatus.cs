namespace Vestroon.TestSupport;

/// <summary>Energy as a producer sees it, set by the test: limited unless told otherwise, packs of 25.</summary>
public sealed class FixedEnergyStatus : IEnergyStatus
{
    public bool IsUnlimitedEnergyActive { get; set; }

    public long EnergyPackThreshold { get; set; } = 25;
}
