namespace Vestroon.Persistence;

/// <summary>
/// Where a synchronisation hands the progress for its cloud copy: the cloud-save manager. It guards against overlapping
/// uploads itself; <see cref="GameData"/> only decides when to ask.
/// </summary>
public interface IRemoteSaves
{
    /// <summary>Installs the functions through which the manager reads the snapshot and the headline numbers.</summary>
    void InstallHooks(IRemoteSaveSource hooks);

    /// <summary>Starts one cloud save of the current store; <paramref name="onComplete"/> (may be absent) hears its outcome.</summary>
    void Save(bool forced, Action<bool>? onComplete);

    /// <summary>Whether a save now could write a copy (consent, a document, an account); false saves are not asked again for nothing.</summary>
    bool CanUpload => true;

    /// <summary>Asks the cloud to delete the player's account.</summary>
    void DeleteAccount();
}
