using Engine.Rendering;
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>One row of a leaderboard page: standing (a medal for the first ones), name and ticket count.</summary>
public abstract class BaseLeaderboardEntryView : Behaviour, IRecycledRow
{
    public Image StandingImage { get; set; } = null!;

    public Text StandingText { get; set; } = null!;

    public Text PlayerName { get; set; } = null!;

    public Text TicketCountText { get; set; } = null!;

    public Image BackgroundImage { get; set; } = null!;

    public RectTransform Container { get; set; } = null!;

    public virtual void SetLeaderboardEntry(int standing, string standingSprite, LeaderboardEntryData entry, string? backgroundSprite)
    {
        SetLeaderboardEntry(standing, entry, backgroundSprite);
        SetStandingVisual(standingSprite);
    }

    public virtual void SetLeaderboardEntry(int standing, LeaderboardEntryData entry, string? backgroundSprite)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (backgroundSprite is not null) BackgroundImage.spriteName = backgroundSprite;
        PlayerName.text = DisplayNameOf(entry.DisplayName, entry.StoneleafId);
        StandingImage.sceneObject.SetActive(false);
        StandingText.sceneObject.SetActive(true);
        SetNumber(StandingText, standing);
        SetNumber(TicketCountText, entry.TicketCount);
    }

    public void SetStandingVisual(string sprite)
    {
        StandingImage.spriteName = sprite;
        StandingImage.sceneObject.SetActive(true);
        StandingText.sceneObject.SetActive(false);
    }

    /// <summary>Another player's name as plain text; "Player" and five digits from the id when it is empty.</summary>
    public static string DisplayNameOf(string? displayName, string? id) =>
        string.IsNullOrEmpty(displayName) ? Utilities.GetReadablePlayerNameFromStoneleafId(id) : RichText.Escape(displayName);

    /// <summary>Writes a number without making a string: rows are refilled while the list scrolls.</summary>
    public static void SetNumber(Text text, int value)
    {
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        text.SetText(digits[..n]);
    }
}
