namespace Vestroon.Scenes;

/// <summary>The edit scene's entry and exit: the scene switch hands it the room to edit once the scene is loaded,
/// and lets it put the room away before the scene goes.</summary>
public sealed class EditSceneManager
{
    private readonly EditManager _editManager;
    private readonly GameData _gameData;

    public EditSceneManager(EditManager editManager, GameData gameData, string defaultRoom)
    {
        _editManager = editManager ?? throw new ArgumentNullException(nameof(editManager));
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));
        DefaultRoom = defaultRoom;
    }

    /// <summary>The room shown when the switch names none.</summary>
    public string DefaultRoom { get; }

    public int TotalCompletedTaskCount => _gameData.episode.totalCompletedTaskCount;

    public Task OnLoaded(string episodeTypeToEdit) => _editManager.Initialize(episodeTypeToEdit);

    /// <summary>Starts putting the room away and completes at once.</summary>
    public Task Unload()
    {
        _editManager.UnloadEpisode();
        return Task.CompletedTask;
    }
}
