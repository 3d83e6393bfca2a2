using Engine.Composition;

namespace Vestroon.Home;

/// <summary>The fixed room gift (the chest switched off): 40 energy on the tap, then the finished room replays.</summary>
public sealed class EpisodeCompletedPopup : PlainPopup
{
    public const string Title = "Room complete!";

    [Inject(Optional = true)] private EpisodeGiftController? _episodeGiftController = null;
    [Inject(Optional = true)] private EpisodeManager? _episodeManager = null;
    [Inject(Optional = true)] private UIAnimationController? _uiAnimationController = null;

    private bool _taken;

    public override void Init(object? data)
    {
        _taken = false;
        CanBlockerTriggerHide = false;
        CloseButton.sceneObject.SetActive(false);
        ActionButton.interactable = true;
        BodyText.text = string.Format("The room is restored!\nYour reward: +{0} energy", EpisodeGiftController.FixedEnergy);
    }

    public override void SetupScreenName() => screenName = PopupsNames.EpisodeCompletedPopup;

    protected internal override void OnAction()
    {
        if (_taken) return;
        _taken = true;
        ActionButton.interactable = false;
        var at = FlightPoints.WorldOf(Icon.rectTransform);
        _episodeGiftController?.ClaimFixedReward();
        _uiAnimationController?.AnimateConsumableGain(ConsumableGainType.Energy, at, EpisodeGiftController.FixedEnergy).Forget();
        Close();
        _episodeGiftController?.FinishGift(_episodeManager?.CurrentEpisode);
    }

    public static EpisodeCompletedPopup BuildTemplate(Transform? parent) => PopupFrame.Build<EpisodeCompletedPopup>(parent, Title, GameSprites.Energy, "Get reward");
}
