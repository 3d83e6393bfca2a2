using Engine.UI;

namespace StarTournament;

/// <summary>What the gift box tooltip shows and where: the reward step, the tapped element, and an x to force.</summary>
public sealed record StarTournamentGiftBoxInfoConfig
{
    public StarTournamentRewardStep? Reward { get; init; }

    public RectTransform? ClickPosition { get; init; }

    public bool OverrideXPos { get; init; }

    public float XPos { get; init; }
}
