namespace Vestroon.Persistence;

/// <summary>What the cloud-save manager reads of the progress: the store's shared snapshot and the numbers it compares.</summary>
public sealed record RemoteSaveHooks(
    Func<string> GetSaveString,
    Func<int> GetCoins,
    Func<int> GetExp,
    Func<int> GetStars,
    Func<int> GetMergeCount,
    Func<int> GetLevel,
    Func<int> GetForceUpdateCounter);
