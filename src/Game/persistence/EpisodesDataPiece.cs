using Engine;
using Vestroon.Home;

namespace Vestroon.Persistence;

/// <summary>The overall position in the room list: current room, tasks done, room reward taken, last task done.</summary>
public class EpisodesDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "episodes";
    public const string STORAGE_KEY = "EpisodesDataPiece.dataObject";

    private const string LK_INDEX = "MetaEpisodeIndexKey";
    private const string LK_HANDLED = "handled_episode_";
    private const string LK_TOTAL_COMPLETED = "TotalCompletedMetaTaskCountKey";
    private const string LK_REWARD_TAKEN = "EpisodeRewardTakenKey";
    private const string LK_LAST_COMPLETED = "LastCompletedEpisodeTaskStringKey";

    public DataObjectEpisodes? dataObject;

    /// <summary>The lowest room index reported; 1 for players of the old first-time flow.</summary>
    public int minimumEpisodeIndex;

    /// <summary>Whether the last load found a room record (or the older keys) in the store; false for a new player.</summary>
    public bool HadStoredRecord { get; private set; }

    public EpisodesDataPiece(GameData gameData)
    {
        this._gameData = gameData;
    }

    public override string GetKey() => JSON_KEY;

    /// <summary>The stored index, at least <see cref="minimumEpisodeIndex"/> and at most one past the last room.</summary>
    public int currentEpisodeIndex
    {
        get
        {
            var index = dataObject?.currentIndex ?? 0;
            if (index < minimumEpisodeIndex) return minimumEpisodeIndex;
            return Math.Min(index, RoomOrder.Count);
        }
    }

    public int? rawCurrentEpisodeIndex => dataObject?.currentIndex;

    public int totalCompletedTaskCount => dataObject?.totalCompletedTaskCount ?? 0;

    public bool isEpisodeRewardTaken => dataObject?.rewardTaken ?? false;

    public string? lastCompletedEpisodeTaskString => dataObject?.lastCompletedTask;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        HadStoredRecord = DataStorage.HasKey(STORAGE_KEY) || PlayerPrefs.HasKey(LK_INDEX);
        dataObject = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectEpisodes>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (dataObject is null)
        {
            dataObject = new DataObjectEpisodes
            {
                currentIndex = PlayerPrefs.GetInt(LK_INDEX, 0),
                totalCompletedTaskCount = PlayerPrefs.GetInt(LK_TOTAL_COMPLETED, 0),
                rewardTaken = PlayerPrefs.GetInt(LK_REWARD_TAKEN, 0) == 1,
                lastCompletedTask = PlayerPrefs.HasKey(LK_LAST_COMPLETED) ? PlayerPrefs.GetString(LK_LAST_COMPLETED) : null,
            };
            SerializeToLocal();
        }
        _gameData?.InitializeWithGameData();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectEpisodes();
        DeleteRecord(STORAGE_KEY);
        DeleteKeys(LK_INDEX, LK_HANDLED, LK_TOTAL_COMPLETED, LK_REWARD_TAKEN, LK_LAST_COMPLETED);
    }

    public override void SerializeToLocal()
    {
        if (dataObject is not null)
            DataStorage.SetObject(STORAGE_KEY, dataObject, false);
    }

    /// <summary>The lowest room of the first-time version: the old version has no driveway and starts in the hall. A new
    /// player's index is stored at that room, under the unified room list, so nothing later moves it.</summary>
    public void FollowFtueVersion(string? version)
    {
        minimumEpisodeIndex = version == ServerGameDataController.OldFtue ? 1 : 0;
        if (HadStoredRecord || dataObject is not { } record || record.currentIndex >= minimumEpisodeIndex) return;
        SetCurrentEpisodeIndex(minimumEpisodeIndex);
        SerializeToLocal();
    }

    public void SetCurrentEpisodeIndex(int index) => Change(d => d.currentIndex = index);

    public void SetTotalCompletedTaskCount(int count) => Change(d => d.totalCompletedTaskCount = count);

    public void SetLastCompletedEpisodeTaskString(string task) => Change(d => d.lastCompletedTask = task);

    public void SetEpisodeRewardTakenStatus(bool taken) => Change(d => d.rewardTaken = taken);

    private void Change(Action<DataObjectEpisodes> change)
    {
        change(dataObject ??= new DataObjectEpisodes());
        SetDirty();
    }
}
