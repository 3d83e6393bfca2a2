using Engine.Scenes;
using Engine.Tweening;

namespace Vestroon.Scenes;

/// <summary>
/// Swaps the game scene and the edit scene, both loaded beside the loader scene, which stays. One swap runs at a
/// time: a request during a swap is dropped. The loading view covers the swap; a swap that fails is logged and still
/// hides the view and clears the loading flag, so the player is never left behind it.
/// </summary>
public sealed class SceneController : IEditSceneOpener
{
    public const string GameSceneName = SceneNames.Game;
    public const string EditSceneName = SceneNames.Edit;
    private const string Tag = "SceneController";

    private SceneLoadingView? _view;
    private AsyncOperation? _preloader;
    private bool _restoreProgress;

    /// <summary>True while a load or unload runs.</summary>
    public bool IsSceneLoading { get; private set; }

    /// <summary>The room the edit scene being loaded (or loaded) shows.</summary>
    public string? EpisodeTypeToEdit { get; private set; }

    /// <summary>Covers the window while the scenes swap; made on first use.</summary>
    public SceneLoadingView SceneLoadingView => _view is { } view && SceneObject.IsAlive(view.Canvas.sceneObject) ? view : _view = SceneLoadingView.Create();

    /// <summary>The loaded edit scene's entry, while it is loaded.</summary>
    public EditSceneManager? EditScene { get; internal set; }

    /// <summary>The held preload of the game scene, once one was started.</summary>
    public AsyncOperation? Preloader => _preloader;

    /// <summary>Starts loading the game scene beside the loader scene with its activation held (at 0.9 until let go).</summary>
    public void PreloadScene()
    {
        _preloader = SceneManager.LoadSceneAsync(GameSceneName, LoadSceneMode.Additive);
        _preloader.allowSceneActivation = false;
    }

    /// <summary>
    /// Lets the preloaded game scene activate once its load is at 0.9 and makes it the active scene; the scene's
    /// initialisation runs with <paramref name="restoreProgress"/> (true after a cloud restore). One load at a time.
    /// </summary>
    public async Task LoadGameSceneFromLoaderScene(bool restoreProgress)
    {
        if (IsSceneLoading) return;
        var load = _preloader ?? throw new InvalidOperationException("The game scene was not preloaded.");
        IsSceneLoading = true;
        try
        {
            _restoreProgress = restoreProgress;
            await EngineTask.WaitUntil(() => load.progress >= 0.9f);
            load.allowSceneActivation = true;
            await EngineTask.WaitUntil(() => load.isDone);
            if (SceneManager.GetSceneByName(GameSceneName) is { } game) SceneManager.SetActiveScene(game);
        }
        finally
        {
            _restoreProgress = false;
            _preloader = null;
            IsSceneLoading = false;
            ResetCustomButtonCanClick();
        }
    }

    /// <summary>Whether the game scene being built now initialises after a restore; asked once by its builder.</summary>
    public bool RestoreProgressOfLoadingScene => _restoreProgress;

    public static void ResetCustomButtonCanClick() => CustomButton.CanClick = true;

    /// <summary>Leaves the game scene for the edit scene of a finished room; callers do not await it.</summary>
    public Task LoadEditSceneFromGameScene(string episodeTypeToEdit)
    {
        ArgumentException.ThrowIfNullOrEmpty(episodeTypeToEdit);
        return Switch(GameSceneName, EditSceneName, () => EpisodeTypeToEdit = episodeTypeToEdit);
    }

    /// <summary>Back from the edit scene: a fresh game scene, its services made anew over the same project services.</summary>
    public Task LoadGameSceneFromEditScene() => Switch(EditSceneName, GameSceneName, null);

    /// <summary>Waits for a running swap, then unloads whichever of the two scenes is loaded (the loader scene stays).</summary>
    public async Task UnloadCurrentScene()
    {
        await EngineTask.WaitUntil(() => !IsSceneLoading);
        if (IsSceneLoading) return;
        IsSceneLoading = true;
        try
        {
            Tweens.KillAll();
            if (SceneManager.GetSceneByName(GameSceneName) is not null) await Unload(GameSceneName);
            if (SceneManager.GetSceneByName(EditSceneName) is not null) await Unload(EditSceneName);
        }
        finally
        {
            IsSceneLoading = false;
        }
    }

    private async Task Switch(string from, string to, Action? before)
    {
        if (IsSceneLoading) return;
        IsSceneLoading = true;
        try
        {
            before?.Invoke();
            SceneLoadingView.Show();
            Tweens.KillAll();
            if (from == EditSceneName && EditScene is { } leaving) await leaving.Unload();
            if (SceneManager.GetSceneByName(from) is not null) await Unload(from);
            // One frame for the objects of the scene that went to be gone before the next one is built.
            await EngineTask.NextFrame();
            var load = SceneManager.LoadSceneAsync(to, LoadSceneMode.Additive);
            await EngineTask.WaitUntil(() => load.isDone);
            if (SceneManager.GetSceneByName(to) is { } scene) SceneManager.SetActiveScene(scene);
            if (to == EditSceneName && EditScene is { } editing)
            {
                var room = EpisodeTypeToEdit ?? editing.DefaultRoom;
                await editing.OnLoaded(room);
                EventRoomView.Send(room, editing.TotalCompletedTaskCount);
            }
        }
        catch (Exception ex)
        {
            Log.Error(Tag, $"The switch from {from} to {to} failed: {ex}");
        }
        finally
        {
            SceneLoadingView.Hide();
            IsSceneLoading = false;
            ResetCustomButtonCanClick();
        }
    }

    private static async Task Unload(string name)
    {
        var unload = SceneManager.UnloadSceneAsync(name);
        await EngineTask.WaitUntil(() => unload.isDone);
    }
}
