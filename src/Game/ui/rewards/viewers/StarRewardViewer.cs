namespace Vestroon.UI;

/// <summary>The star reward's amount.</summary>
public sealed class StarRewardViewer : CountableRewardViewer;
