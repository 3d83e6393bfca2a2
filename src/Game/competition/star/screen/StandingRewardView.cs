/*
 * SetRewardView looks up the reward step for a standing, hides all the visuals and then shows the
 * one that fits. It keeps the step in RewardStep, which the info button's handler sends along in a
 * popup request. Wire connects that button and is separate from filling the view, because a
 * recycled row is filled many times.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace StarTournament;

/// <summary>The reward a star tournament standing earns: a box of its rarity, or one gold, item or unlimited-energy
/// reward; boxes and items have an info button for their contents.</summary>
public sealed class StandingRewardView : Behaviour
{
    [Inject] private SignalBus? _signalBus = null;

    public Image GiftBoxImage { get; set; } = null!;

    public RewardViewers.GoldRewardViewer GoldRewardViewer { get; set; } = null!;

    public RewardViewers.UnlimitedEnergyRewardViewer UnlimitedEnergyRewardViewer { get; set; } = null!;

    public RewardViewers.ItemRewardViewer ItemRewardViewer { get; set; } = null!;

    public string CommonGiftBoxSprite { get; set; } = Vestroon.Competition.CompetitionSprites.CommonBox;

    public string RareGiftBoxSprite { get; set; } = Vestroon.Competition.CompetitionSprites.RareBox;

    public string EpicGiftBoxSprite { get; set; } = Vestroon.Competition.CompetitionSprites.EpicBox;

    public SceneObject? NoRewardObject { get; set; }

    public Button TooltipButton { get; set; } = null!;

    public RectTransform TooltipPosition { get; set; } = null!;

    /// <summary>
    /// Null when the configuration has no reward for the standing; the tooltip handler then does
    /// nothing.
    /// </summary>
    public StarTournamentRewardStep? RewardStep { get; private set; }

    /// <summary>
    /// Call this once per view: each call adds another listener, and one tap would then request the
    /// popup several times.
    /// </summary>
    public void Wire() => TooltipButton.onClick.AddListener(OnTooltipClicked);

    public void SetRewardView(Configuration? configuration, int standing)
    {
        // Standings count from 1. For 0 or less the view is left untouched, including whatever it
        // showed before.
        if (standing < 1) return;
        // A recycled row may still show another standing's reward, so everything is switched off
        // before one visual is chosen.
        GiftBoxImage.sceneObject.SetActive(false);
        GoldRewardViewer.sceneObject.SetActive(false);
        UnlimitedEnergyRewardViewer.sceneObject.SetActive(false);
        ItemRewardViewer.sceneObject.SetActive(false);
        NoRewardObject?.SetActive(false);
        TooltipButton.sceneObject.SetActive(false);
        // Rewards are stored from index 0. With three configured, standing 3 reads index 2, while
        // standing 4 gets the no-reward object.
        if (configuration is null || configuration.Rewards.Count < standing)
        {
            RewardStep = null;
            NoRewardObject?.SetActive(true);
            return;
        }
        var step = configuration.Rewards[standing - 1];
        RewardStep = step;
        switch (step.StepType)
        {
            case StarTournamentRewardStepType.CommonGiftBox or StarTournamentRewardStepType.RareGiftBox or StarTournamentRewardStepType.EpicGiftBox:
                GiftBoxImage.spriteName = step.StepType switch
                {
                    StarTournamentRewardStepType.EpicGiftBox => EpicGiftBoxSprite,
                    StarTournamentRewardStepType.RareGiftBox => RareGiftBoxSprite,
                    _ => CommonGiftBoxSprite,
                };
                GiftBoxImage.sceneObject.SetActive(true);
                TooltipButton.sceneObject.SetActive(true);
                break;
            // A single reward with an empty list matches neither case, so all visuals stay hidden.
            case StarTournamentRewardStepType.SingleReward when step.StepRewards.Count > 0:
                var reward = step.StepRewards[0];
                RewardViewers.BaseRewardViewer viewer = reward.Type switch
                {
                    StarTournamentRewardType.Gold => GoldRewardViewer,
                    StarTournamentRewardType.Item => ItemRewardViewer,
                    _ => UnlimitedEnergyRewardViewer,
                };
                viewer.SetRewardView(reward);
                viewer.sceneObject.SetActive(true);
                // Gold and unlimited energy leave the info button hidden; among single rewards
                // only an item offers it.
                if (reward.Type == StarTournamentRewardType.Item) TooltipButton.sceneObject.SetActive(true);
                break;
        }
    }

    private void OnTooltipClicked()
    {
        if (RewardStep is null) return;
        _signalBus?.Fire(new Vestroon.UI.PopupRequestedSignal<Vestroon.Competition.StarTournamentGiftBoxInfoPopup>(
            new StarTournamentGiftBoxInfoConfig { Reward = RewardStep, ClickPosition = TooltipPosition, OverrideXPos = false, XPos = 0 }));
    }
}
