using Engine.Composition;
using Vestroon.Competition;
using Vestroon.Persistence;
using Vestroon.Social;

namespace Vestroon.Competition;

/// <summary>Invites the player into the arena league and sends the join; without a display name it asks for one first,
/// offline it says so at the button and stays.</summary>
public sealed class JoinArenaPopup : Popup
{
    [Inject] private Engine.Signals.SignalBus? _signalBus = null;
    [Inject] private ServerManager? _serverManager = null;
    [Inject] private SlidingTextController? _slidingTextController = null;
    [Inject] private ArenaController? _arenaController = null;

    private bool _isInitialized;

    public CustomButton JoinButton { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.JoinArenaPopup;

    public override void Init(object? data)
    {
        JoinButton.interactable = true;
        if (_isInitialized) return;
        _isInitialized = true;
        JoinButton.onClick.AddListener(OnJoinArenaClicked);
    }

    public override void OnShow() { }

    public override void OnHide() { }

    public void OnJoinArenaClicked()
    {
        if (!Pellwick.ApplicationValues.internetAvailable)
        {
            ToastAtButton();
            return;
        }
        if (string.IsNullOrEmpty(_serverManager?.displayName))
        {
            _signalBus?.Fire(new PopupRequestedSignal<SetDisplayNamePopup>(new SetDisplayNamePopupConfig { CloseButtonVisible = false, TriggeredByArena = true, EventTrigger = "league" }));
            Hide();
            return;
        }
        JoinButton.interactable = false;
        SendJoinArenaRequest().Forget();
    }

    public async Task SendJoinArenaRequest()
    {
        var joined = _arenaController is not null && await _arenaController.JoinArena().ConfigureAwait(true);
        if (!joined) ToastAtButton();
        if (isShowing) Hide();
    }

    private void ToastAtButton()
    {
        // The button is on the popup's canvas; the texts take a point of the world camera.
        _slidingTextController?.AnimateSlidingText(SlidingTextType.ConnectionError, FlightPoints.WorldOf(JoinButton.transform), 50f);
    }
}
