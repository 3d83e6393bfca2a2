/*
 * Turns an unlimited-energy reward into an icon-plus-duration title and plays its collect
 * animation. SetRewardView fills DurationText first and builds the title from it; AnimateCollect
 * works from the transform and its own delay, not from the reward.
 */
using System.Globalization;
using Engine.Composition;
using Engine.UI;

namespace StarTournament.RewardViewers;

/// <summary>An unlimited-energy reward: "{m}m" under an hour, else whole hours "{h}h".</summary>
public sealed class UnlimitedEnergyRewardViewer : BaseRewardViewer
{
    public const string IconTag = "<sprite name=infinty_icons>";

    [Inject] private Vestroon.UI.UIAnimationController? _uiAnimationController = null;

    public Text TitleComponent { get; set; } = null!;

    /// <summary>The duration's text without the icon.</summary>
    public string DurationText { get; private set; } = "";

    /// <summary>
    /// Integer division drops the remainder: 59 gives "59m", 60 gives "1h" and 90 also gives "1h".
    /// </summary>
    public static string Duration(int minutes) =>
        minutes < 60 ? string.Format(CultureInfo.InvariantCulture, "{0}m", minutes) : string.Format(CultureInfo.InvariantCulture, "{0}h", minutes / 60);

    public override void SetRewardView(StarTournamentReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.Type != StarTournamentRewardType.UnlimitedEnergy)
        {
            // A reward of another type leaves the earlier text and title in place.
            Log.Error("StarTournamentUnlimitedRewardViewer", "Type is not Unlimited.");
            return;
        }
        DurationText = Duration(reward.Amount);
        TitleComponent.text = IconTag + DurationText;
    }

    public override async Task AnimateCollect(float delay)
    {
        // Without an injected controller the task completes at once and nothing is animated.
        if (_uiAnimationController is null) return;
        var at = transform.position;
        // The delay is scaled by 1000 and truncated, so 0.25 is passed as 250.
        await _uiAnimationController.MergeFeverRewardItemToEnergyIcon(transform, new Vector2(at.X, at.Y), 0.6f, 0.3f, null, (int)(delay * 1000)).ConfigureAwait(true);
    }
}
