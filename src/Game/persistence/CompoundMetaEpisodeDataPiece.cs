using Vestroon.Home;

namespace Vestroon.Persistence;

/// <summary>
/// The per-room pieces. With lazy loading only the current room and the earlier rooms changed on this device are read
/// at start; other rooms are read on demand.
/// </summary>
public class CompoundMetaEpisodeDataPiece : IGameDataPiece
{
    public const string JSON_KEY = "meta_episodes";

    private readonly Dictionary<string, MetaEpisodeDataPiece> _episodes = new(StringComparer.Ordinal);
    private GameData? _gameData;

    public bool lazyLoadEnabled = true;

    /// <summary>The rooms loaded so far, by room key, in load order.</summary>
    public IReadOnlyDictionary<string, MetaEpisodeDataPiece> loadedEpisodes => _episodes;

    public void Initialize(GameData gameData)
    {
        _gameData = gameData;
        _episodes.Clear();
    }

    public string GetKey() => JSON_KEY;

    public MetaEpisodeDataPiece GetMetaEpisode(string episodeType)
    {
        if (_episodes.TryGetValue(episodeType, out var piece))
            return piece;
        piece = Add(episodeType);
        piece.TryDeserializeFromLocal(true);
        return piece;
    }

    public int GetCompletedTaskCount(string episodeType) =>
        GetMetaEpisode(episodeType).dataObject?.completedTasks.Count ?? 0;

    public bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        _episodes.Clear();
        var rooms = RoomOrder.Keys;
        var current = Math.Min(_gameData?.episode?.currentEpisodeIndex ?? 0, rooms.Count - 1);
        if (current < 0)
            return true;

        var toLoad = new List<MetaEpisodeDataPiece> { Add(rooms[current]) };
        for (var i = 0; i < current; i++)
        {
            if (_episodes.ContainsKey(rooms[i])) continue;
            if (lazyLoadEnabled)
            {
                var piece = new MetaEpisodeDataPiece(rooms[i]);
                if (!piece.IsDirty()) continue;
                toLoad.Add(Add(rooms[i], piece));
            }
            else
            {
                GetMetaEpisode(rooms[i]);
            }
        }
        foreach (var piece in toLoad)
            piece.TryDeserializeFromLocal(true);
        return true;
    }

    /// <summary>Deletes the data of every room, loaded or not, so a deleted room cannot come back on demand.</summary>
    public void DeleteLocalData()
    {
        foreach (var piece in _episodes.Values)
            piece.DeleteLocalData();
        foreach (var room in RoomOrder.Keys)
        {
            if (!_episodes.ContainsKey(room))
                new MetaEpisodeDataPiece(room).DeleteLocalData();
        }
        _episodes.Clear();
    }

    public void SerializeToLocal()
    {
        foreach (var piece in _episodes.Values) piece.SerializeToLocal();
    }

    // Room flags stay on the device: they pick the rooms to read at the next start.
    public void SetDirty(bool deviceSpecific = true)
    {
        foreach (var piece in _episodes.Values) piece.SetDirty(true);
    }

    public bool IsDirty()
    {
        foreach (var piece in _episodes.Values)
        {
            if (piece.IsDirty())
                return true;
        }
        return false;
    }

    public void LockChanges()
    {
        foreach (var piece in _episodes.Values) piece.LockChanges();
    }

    public void UnlockChanges()
    {
        foreach (var piece in _episodes.Values) piece.UnlockChanges();
    }

    public void TriggerUpdate()
    {
        foreach (var piece in _episodes.Values) piece.TriggerUpdate();
    }

    private MetaEpisodeDataPiece Add(string episodeType, MetaEpisodeDataPiece? piece = null)
    {
        piece ??= new MetaEpisodeDataPiece(episodeType);
        if (_gameData is not null)
            piece.Initialize(_gameData);
        _episodes[episodeType] = piece;
        return piece;
    }
}
