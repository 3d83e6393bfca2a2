namespace Vestroon.UI;

/// <summary>The energy reward's amount.</summary>
public sealed class EnergyRewardViewer : CountableRewardViewer;
