using Engine.Composition;

namespace Vestroon.Home;

/// <summary>The fixed room gift (the chest switched off): 40 energy on the tap, then the finished room replays.</summary>
public sealed class EpisodeCompletedPopup : PlainPopup
{
    public const string Title = "Room complete!";

    [Inject] private EpisodeGiftController _episodeGiftController = null!;
    [Inject] private EpisodeManager _episodeManager = null!;
    [Inject] private UIAnimationController _uiAnimationController = null!;

    private bool _taken;

    public override void Init(object? data)
    {
        _taken = false;
        Icon.enabled = true;
        CanBlockerTriggerHide = false;
        CloseButton.sceneObject.SetActive(false);
        ActionButton.interactable = true;
        BodyText.text = string.Format("The room is restored!\nYour reward: +{0} energy", EpisodeGiftController.FixedEnergy);
    }

    public override void SetupScreenName() => screenName = PopupsNames.EpisodeCompletedPopup;

    /// <summary>How long the popup stays after the tap while the reward flies to the counter.</summary>
    public const float CloseAfterSeconds = 1f;

    protected internal override void OnAction()
    {
        if (_taken) return;
        _taken = true;
        ActionButton.interactable = false;
        TakeReward().Forget();
    }

    private async Task TakeReward()
    {
        var at = FlightPoints.WorldOf(Icon.rectTransform);
        var flight = _uiAnimationController;
        // The counter counts when the flight lands; without a flight to show it, it shows the gain at once.
        _episodeGiftController?.ClaimFixedReward(updateVisual: flight is null);
        flight?.FloatConsumableItemImage(ConsumableCounter.Energy, Icon.sprite, at, 0.5f, true, SortingLayerNames.AbovePopup, 0.4f, 0.25f);
        Icon.enabled = false;
        await EngineTask.Delay(CloseAfterSeconds);
        Close();
        _episodeGiftController?.FinishGift(_episodeManager?.CurrentEpisode);
    }

    public static EpisodeCompletedPopup BuildTemplate(Transform? parent) => PopupFrame.Build<EpisodeCompletedPopup>(parent, Title, GameSprites.Energy, "Get reward");
}
