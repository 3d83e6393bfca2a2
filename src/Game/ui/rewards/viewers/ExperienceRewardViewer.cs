namespace Vestroon.UI;

/// <summary>The experience reward's amount.</summary>
public sealed class ExperienceRewardViewer : CountableRewardViewer;
