/*
 * The page fills a row through one of two overloads: the plain one writes the texts, background
 * and reward and shows the standing as a number, and the other builds on it to show a medal sprite
 * in place of the number.
 */
using Engine.UI;
using Vestroon.Competition;

namespace StarTournament;

/// <summary>A row of star tournament standings: standing (a medal for the first ones), name, stars and the standing's reward.</summary>
public sealed class StandingView : Behaviour, IRecycledRow
{
    public Image StandingImage { get; set; } = null!;

    public Text StandingText { get; set; } = null!;

    public Text PlayerName { get; set; } = null!;

    public Text ScoreText { get; set; } = null!;

    public Image BackgroundImage { get; set; } = null!;

    public RectTransform Container { get; set; } = null!;

    public StandingRewardView StandingRewardView { get; set; } = null!;

    public void SetLeaderboardEntry(int standing, ISocialLeaderboardRecord record, string? backgroundSprite, Configuration? configuration)
    {
        ArgumentNullException.ThrowIfNull(record);
        StandingRewardView.SetRewardView(configuration, standing);
        BackgroundImage.spriteName = backgroundSprite ?? "";
        BaseLeaderboardEntryView.SetNumber(StandingText, standing);
        PlayerName.text = BaseLeaderboardEntryView.DisplayNameOf(record.userName, record.userId);
        BaseLeaderboardEntryView.SetNumber(ScoreText, record.score);
        // Rows are recycled, so this one may have held a medal before; both objects are set
        // explicitly to bring the number back.
        StandingImage.sceneObject.SetActive(false);
        StandingText.sceneObject.SetActive(true);
    }

    public void SetLeaderboardEntry(int standing, string standingSprite, ISocialLeaderboardRecord record, string? backgroundSprite, Configuration? configuration)
    {
        // This must run first, because the plain overload switches the medal off and the number
        // on; the lines below reverse that. In the opposite order the medal would end up hidden.
        SetLeaderboardEntry(standing, record, backgroundSprite, configuration);
        StandingImage.spriteName = standingSprite;
        StandingImage.sceneObject.SetActive(true);
        StandingText.sceneObject.SetActive(false);
    }
}
