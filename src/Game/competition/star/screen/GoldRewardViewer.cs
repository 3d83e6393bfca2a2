/*
 * SetRewardView stores the reward and picks the pack and title, and AnimateCollect later reads the
 * stored amount for the gain animation. SetRewardView therefore has to come first.
 */
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;

namespace StarTournament.RewardViewers;

/// <summary>A gold reward: a small, medium or large pack by the amount, and the amount as its title.</summary>
public sealed class GoldRewardViewer : BaseRewardViewer
{
    /// <summary>
    /// Both caps are inclusive: 200 shows the small pack, 201 and 500 the medium one, and 501 the
    /// large one.
    /// </summary>
    public const int SmallPackCap = 200;
    public const int MediumPackCap = 500;

    [Inject] private Vestroon.UI.UIAnimationController? _uiAnimationController = null;

    public Text TitleComponent { get; set; } = null!;

    public SceneObject SmallPack { get; set; } = null!;

    public SceneObject MediumPack { get; set; } = null!;

    public SceneObject LargePack { get; set; } = null!;

    public StarTournamentReward? Reward { get; private set; }

    public override void SetRewardView(StarTournamentReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // A reward of another type is logged and ignored, so the previous reward and its visuals
        // stay in place.
        if (reward.Type != StarTournamentRewardType.Gold)
        {
            Log.Error("StarTournamentGoldRewardViewer", "Type is not Gold.");
            return;
        }
        Reward = reward;
        SmallPack.SetActive(reward.Amount <= SmallPackCap);
        MediumPack.SetActive(reward.Amount > SmallPackCap && reward.Amount <= MediumPackCap);
        LargePack.SetActive(reward.Amount > MediumPackCap);
        TitleComponent.text = reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override async Task AnimateCollect(float delay)
    {
        // The shrink starts at once and takes 0.5 s; the delay is passed on to the gain animation
        // only, in milliseconds, so 0.2 becomes 200.
        await transform.TweenScale(0f, 0.5f).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
        if (_uiAnimationController is not null && Reward is not null)
            await _uiAnimationController.AnimateConsumableGain(Vestroon.UI.ConsumableGainType.Gold, Vector2.Zero, Reward.Amount, true, SortingLayerNames.PostUI, (int)(delay * 1000)).ConfigureAwait(true);
    }
}
