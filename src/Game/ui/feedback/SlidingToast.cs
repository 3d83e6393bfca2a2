namespace Vestroon.UI;

/// <summary>One toast as it was shown: its rich text, world start point and font size.</summary>
public sealed record SlidingToast(string Text, Vector3 StartPosition, float FontSize, bool IsBoosterInfo);
