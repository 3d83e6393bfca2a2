namespace Vestroon.Persistence;

/// <summary>What the cloud-save manager reads of the progress: the store's shared snapshot and the numbers it compares.</summary>
public interface IRemoteSaveSource
{
    string GetSaveString();

    int GetCoins();

    int GetExp();

    int GetStars();

    int GetMergeCount();

    int GetLevel();

    int GetForceUpdateCounter();
}
