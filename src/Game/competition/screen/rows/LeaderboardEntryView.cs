using Engine.UI;

namespace Vestroon.Competition;

/// <summary>A row of the world and country boards: the base row with the player's level and, when there are any, tickets.</summary>
public sealed class LeaderboardEntryView : BaseLeaderboardEntryView
{
    public const float CharacterSpacingBelow100 = -6f;
    public const float CharacterSpacingFrom100 = -9.5f;

    public Text LevelText { get; set; } = null!;

    public SceneObject TicketContainer { get; set; } = null!;

    public override void SetLeaderboardEntry(int standing, LeaderboardEntryData entry, string? backgroundSprite)
    {
        base.SetLeaderboardEntry(standing, entry, backgroundSprite);
        SetNumber(LevelText, entry.Level);
        TicketContainer.SetActive(entry.TicketCount > 0);
        SetStandingTextSettings(standing);
    }

    public void SetStandingTextSettings(int standing) =>
        StandingText.characterSpacing = standing < 100 ? CharacterSpacingBelow100 : CharacterSpacingFrom100;
}
