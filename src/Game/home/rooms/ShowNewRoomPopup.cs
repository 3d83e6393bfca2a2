/*
 * Puts the room at the current episode index on screen and names it on a banner. OnShow starts
 * Swap without awaiting it, so Swap does its own error handling and closes the popup itself. Room
 * input is switched off first and comes back only after the load and the banner's pause.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>Swaps the finished room for the new one on screen and announces it.</summary>
public sealed class ShowNewRoomPopup : Popup
{
    [Inject] private EpisodeManager _episodeManager = null!;
    [Inject] private SignalBus? _signalBus = null;

    public Text BannerText { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.NoAnimWithCanvasFade;

    public override PopupAnimation animOut => PopupAnimations.FadeOut;

    public override void Init(object? data)
    {
        BlockerEnabled = false;
        BannerText.text = "";
    }

    public override void OnShow() => Swap().Forget();

    private async Task Swap()
    {
        _episodeManager?.EditScreen?.EpisodeScreenInputDetector?.Disable();
        try
        {
            if (_episodeManager is { } manager)
            {
                // ShowNextEpisode loads whatever index is current and does not advance it, so the
                // index must be raised before this popup shows, or the same room loads again.
                await manager.ShowNextEpisode();
                // Read after the load; a room type with no display name shows its raw key.
                BannerText.text = "New room: " + EpisodeLoader.EpisodeNames.GetValueOrDefault(manager.CurrentEpisodeType, manager.CurrentEpisodeType);
            }
            _signalBus?.Fire(new UnlockNextEpisodeSignal(false));
            await EngineTask.Delay(1.6f);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // Placed after the catch, so a failed load is logged and still gives input back.
        _episodeManager?.EditScreen?.EpisodeScreenInputDetector?.Enable();
        // The popup may have been hidden during the awaits.
        if (isShowing) Hide();
        _episodeManager?.EpisodeTasksButtonController?.UpdateButton();
    }

    public override void OnHide() { }

    public override void SetupScreenName() => screenName = PopupsNames.ShowNewRoomPopup;

    public static ShowNewRoomPopup BuildTemplate(Transform? parent)
    {
        var popup = EmptyPopups.Build<ShowNewRoomPopup>(parent);
        var mid = new Vector2(0.5f, 0.5f);
        var ribbon = UiFactory.CreateImage("Banner", popup.transform, PopupSprites.Header, mid, new Vector2(0, 560), new Vector2(820, 140));
        ribbon.raycastTarget = false;
        popup.BannerText = UiFactory.CreateText("Text", ribbon.transform, "", 56, mid, new Vector2(0, 4), new Vector2(780, 120), Palette.Cream);
        popup.BannerText.fontStyle = FontStyle.Bold;
        return popup;
    }
}
