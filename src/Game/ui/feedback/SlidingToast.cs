namespace Vestroon.UI;

/// <summary>One sliding text as it was asked for: its rich text, world start point, font size and the component
/// that showed it.</summary>
public sealed record SlidingToast(string Text, Vector3 StartPosition, float FontSize, PoolType Component)
{
    public bool IsBoosterInfo => Component == PoolType.BoosterInfo;
}
