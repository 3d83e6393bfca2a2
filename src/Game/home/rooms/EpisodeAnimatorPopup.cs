using Engine.Composition;

namespace Vestroon.Home;

/// <summary>After the gift: the finished room replays its reveal with the home's screens out of the way, while the
/// next room's content starts loading.</summary>
public sealed class EpisodeAnimatorPopup : Popup
{
    public const float RoomWaitSeconds = 5f;

    [Inject] private EpisodeManager _episodeManager = null!;
    [Inject] private GameSceneManager _gameSceneManager = null!;

    private Episode? _episode;

    public override PopupAnimation animIn => PopupAnimations.NoAnimWithNoCanvasFade;

    public override PopupAnimation animOut => PopupAnimations.NoAnimWithNoCanvasFade;

    public override void Init(object? data)
    {
        BlockerEnabled = false;
        _episode = data as Episode;
    }

    public override void OnShow() => Play().Forget();

    private async Task Play()
    {
        try
        {
            // The finished room's choices, read before the next room's load moves the manager on to that room's record.
            var finishedChoices = _episode is not null ? _episodeManager?.EpisodeDataPiece.GetEpisodeAssetsVariationData() : null;
            _episodeManager?.LoadNextEpisode().Forget();
            if (_gameSceneManager is { } scenes)
            {
                if (scenes.GameSceneMode == GameSceneMode.Game) await scenes.ShowMenu(true, true);
                else scenes.HideMenu(true).Forget();
            }
            var waited = 0f;
            while (_episode is null && waited < RoomWaitSeconds)
            {
                await EngineTask.NextFrame();
                waited += Time.deltaTime;
                _episode = _episodeManager?.CurrentEpisode;
            }
            await EngineTask.Delay(0.2f);
            if (_episode is { } room) await room.Animate();
            // The replay leaves each object as its animations end; the saved choices are put back exactly.
            if (_episode is { } shown && _episodeManager is { } manager)
                shown.SyncAssets(finishedChoices ?? manager.EpisodeDataPiece.GetEpisodeAssetsVariationData());
        }
        catch (Exception e)
        {
            BrightwellHelper.LogException(e);
        }
        if (isShowing) Hide();
        if (_gameSceneManager?.UIManager is { } ui)
            await Task.WhenAll(ui.MenuScreen.Show(true), ((UIScreen)ui.CommonScreen).Show(true));
        _episodeManager?.EpisodeTasksButtonController?.UpdateButton();
    }

    public override void OnHide() { }

    public override void SetupScreenName() => screenName = PopupsNames.EpisodeAnimatorPopup;

    public static EpisodeAnimatorPopup BuildTemplate(Transform? parent) => EmptyPopups.Build<EpisodeAnimatorPopup>(parent);
}
