using Engine.Signals;

namespace Vestroon.Home;

/// <summary>
/// The edit scene's room: loads a finished room alone, brings its saved choices in line with its objects, replays it
/// and marks every object for editing; each confirmed change is saved at once.
/// </summary>
public sealed class EditManager : IDisposable
{
    public const float RevealTimeScale = 1.1f;

    private readonly SignalBus _signalBus;
    private readonly EpisodeLoader _episodeLoader;
    private readonly GameData _gameData;
    private readonly Action<PreVariationSelectionEndedSignal> _onPre;
    private Episode? _episodeToEdit;
    private MetaEpisodeDataPiece? _episodeDataPiece;

    public EditManager(SignalBus signalBus, EpisodeLoader episodeLoader, GameData gameData)
    {
        _signalBus = signalBus;
        _episodeLoader = episodeLoader;
        _gameData = gameData;
        _onPre = OnPreVariationSelectionEnded;
        signalBus.Subscribe(_onPre);
    }

    public EditScreen? EditScreen { get; set; }

    /// <summary>Where the room is placed, scaled to the camera.</summary>
    public Transform? Stage { get; set; }

    public Episode? Episode => _episodeToEdit;

    /// <summary>The edit scene's back button, slid in once the room has played in.</summary>
    public MainEditScreen? MainEditScreen { get; set; }

    public async Task Initialize(string episodeTypeToEdit)
    {
        _episodeToEdit = await _episodeLoader.LoadEpisodeForEditRoom(episodeTypeToEdit);
        if (_episodeToEdit is not { } room) return;
        if (Stage is not null) room.transform.SetParent(Stage, false);
        room.Initialize();
        room.sceneObject.SetActive(true);
        _episodeDataPiece = _gameData.metaEpisodes.GetMetaEpisode(room.EpisodeKey);
        if (RepairSavedChoices(_episodeDataPiece, room)) _episodeDataPiece.SaveData();
        room.SyncAssets(_episodeDataPiece.GetEpisodeAssetsVariationData());
        AnimateEpisodeAndShowUI().Forget();
    }

    /// <summary>
    /// Keeps the saved choices whose object the room still has, adds the room's objects that have none (variation 0,
    /// in the room's order) and drops ids the room does not have; true when anything changed.
    /// </summary>
    public static bool RepairSavedChoices(MetaEpisodeDataPiece piece, Episode room)
    {
        var record = piece.dataObject ??= new DataObjectEpisode();
        var changed = record.completedTasks.RemoveAll(t => !room.IdToAsset.ContainsKey(t.id)) > 0;
        foreach (var id in room.IdToAsset.Keys)
        {
            if (piece.IsTaskIdCompleted(id)) continue;
            record.completedTasks.Add(new DataObjectEpisode.Task(id, 0));
            changed = true;
        }
        if (changed) piece.lastAddedEpisodeIndex = room.IdToAsset.Count - 1;
        return changed;
    }

    private async Task AnimateEpisodeAndShowUI()
    {
        if (_episodeToEdit is not { } room) return;
        Time.timeScale = RevealTimeScale;
        try
        {
            await room.Animate();
            room.SyncAssets(_episodeDataPiece?.GetEpisodeAssetsVariationData() ?? new Dictionary<string, int>());
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            // A failed replay must not leave the whole game running fast.
            Time.timeScale = 1f;
        }
        MainEditScreen?.Initialize();
        if (EditScreen is not { } screen) return;
        screen.Initialize(null);
        screen.BeginEditing();
        screen.CreateEditIndicators(room.IdToAsset.Values.ToList());
        screen.ShowAllEditIndicators(true);
    }

    public void OnPreVariationSelectionEnded(PreVariationSelectionEndedSignal signal)
    {
        if (_episodeDataPiece?.dataObject is not { } record || signal.EpisodeAsset is not { } asset) return;
        var saved = record.completedTasks.Find(t => t.id == asset.ID);
        if (saved is null) return;
        saved.var = signal.SelectedVariationIndex;
        _episodeDataPiece.SaveData();
        _signalBus.Fire(new PostVariationSelectionEndedSignal(null, false, false, false, false));
    }

    public void UnloadEpisode()
    {
        if (_episodeToEdit is { } room) _episodeLoader.UnloadEpisode(room);
        _episodeToEdit = null;
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe(_onPre);
        // Leaving the scene in the middle of the replay puts the clock back too.
        Time.timeScale = 1f;
    }
}
