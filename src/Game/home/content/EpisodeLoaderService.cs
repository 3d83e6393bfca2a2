using Vestroon.Home;

namespace _GAME.Sources.Episode;

/// <summary>Says when the room list is final: the shipped one, or the economy's list once that arrives.</summary>
public sealed class EpisodeLoaderService
{
    private readonly TaskCompletionSource _initialized = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes once the room list is final.</summary>
    public Task WaitInitialized => _initialized.Task;

    public bool IsInitialized => _initialized.Task.IsCompleted;

    /// <summary>Takes the remote room list when it holds rooms, else keeps the shipped one; the list is final then.</summary>
    public void Initialise(IReadOnlyList<(string Key, string Name)>? episodeList = null)
    {
        if (episodeList is { Count: > 0 })
        {
            EpisodeLoader.OrderEpisodeTypes.Clear();
            EpisodeLoader.OrderEpisodeTypes.AddRange(episodeList.Select(e => e.Key));
        }
        _initialized.TrySetResult();
    }
}
