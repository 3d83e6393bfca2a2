/*
 * Shows the room named by the data passed to Init, and on a tap advances the episode index,
 * reports the room reached, closes and requests the ShowNewRoomPopup. Init must run first, since
 * it fills the texts and enables the button that guards the tap handler.
 */
using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Home;

/// <summary>Offers the next room with its name and picture; its button moves the player on.</summary>
public sealed class UnlockNextEpisodePopup : PlainPopup
{
    public const string ReachedRoomEvent = "reached_room";

    [Inject] private EpisodeManager _episodeManager = null!;
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private HomeRoomView _rooms = null!;

    private PopupAnimation _outAnim = PopupAnimations.ScaleAndFadeOutWithAmplitude;
    private bool _initialized;

    public string EpisodeType { get; private set; } = string.Empty;

    public override PopupAnimation animOut => _outAnim;

    public override void Init(object? data)
    {
        if (!_initialized)
        {
            _initialized = true;
            _outAnim = PopupAnimations.ScaleAndFadeOut;
        }
        // Kept for display only; the tap handler moves on by the manager's index, not by this
        // value.
        EpisodeType = data as string ?? string.Empty;
        // A type without an entry in EpisodeNames is shown under its own key.
        TitleText.text = EpisodeLoader.EpisodeNames.GetValueOrDefault(EpisodeType, EpisodeType);
        BodyText.text = "A new room is waiting to be restored.\nMove on when you are ready!";
        if (_rooms?.Loader.GetEpisodePopupImage(EpisodeType) is { } picture) Icon.sprite = picture;
        else Icon.spriteName = "room/house";
        ActionButton.interactable = true;
    }

    public override void SetupScreenName() => screenName = PopupsNames.UnlockNextEpisodePopup;

    protected internal override void OnAction() => OnNextRoomButtonClicked();

    public void OnNextRoomButtonClicked()
    {
        // The button is disabled after the first accepted tap, so a second one cannot skip a room.
        if (_episodeManager is not { } manager || !ActionButton.interactable) return;
        manager.IncrementEpisodeIndex();
        ActionButton.interactable = false;
        // Read after the increment, so the event carries the new room, not the finished one.
        EventReachedRoom.Send(manager.CurrentEpisodeType);
        // Must be set before Close, so that animOut already answers with no animation and the next
        // popup can follow directly.
        _outAnim = PopupAnimations.NoAnim;
        Close();
        _signalBus?.Fire(new PopupRequestedSignal<ShowNewRoomPopup>(null));
    }

    public static UnlockNextEpisodePopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<UnlockNextEpisodePopup>(parent, "", "room/house", "Next Room");
        popup.Icon.rectTransform.sizeDelta = new Vector2(300, 300);
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 120);
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, -120);
        popup.BodyText.rectTransform.sizeDelta = new Vector2(740, 140);
        return popup;
    }
}
