namespace Vestroon.Persistence;

/// <summary>
/// The wipe scene's one behaviour, opened after the server confirmed an account deletion: it empties the cache and
/// data folders (folders stay, the engine's own entries stay), deletes every stored key, flushes the store and ends
/// the run. The next start is a fresh installation.
/// </summary>
public sealed class DeleteProfileScene : Behaviour
{
    public string CachePath { get; set; } = "";
    public string DataPath { get; set; } = "";

    /// <summary>Entries of the data folder that are the engine's, not the game's (the store, the lock, the local server).</summary>
    public IReadOnlyCollection<string> KeptInData { get; set; } = Array.Empty<string>();

    public IReadOnlyCollection<string> KeptInCache { get; set; } = Array.Empty<string>();

    /// <summary>Raised before anything is wiped: the owner ends every save path, so the quit writes nothing of the
    /// deleted player back.</summary>
    public event Action? Wiping;

    /// <summary>Raised once the device is wiped: the owner ends the run.</summary>
    public event Action? WipeDone;

    public bool Wiped { get; private set; }

    protected override void Start() => Wipe();

    public void Wipe()
    {
        if (Wiped) return;
        Wiped = true;
        Wiping?.Invoke();
        if (CachePath.Length > 0) LocalWipe.Clean(CachePath, KeptInCache);
        if (DataPath.Length > 0) LocalWipe.Clean(DataPath, KeptInData);
        DataStorage.DeleteAll();
        DataStorage.Save();
        Debug.Log("[DeleteProfileScene] the device was wiped; quitting.");
        WipeDone?.Invoke();
    }
}
