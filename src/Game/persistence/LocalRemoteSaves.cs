using Engine;

namespace Vestroon.Persistence;

/// <summary>
/// The cloud-save manager's place until cloud saves exist: every save completes at once without a request (as on a
/// device never signed in), and each call is recorded with the game time it came at.
/// </summary>
public sealed class LocalRemoteSaves : IRemoteSaves
{
    private readonly List<float> _saves = new();

    /// <summary>The game time (seconds) of every save asked for, oldest first.</summary>
    public IReadOnlyList<float> saves => _saves;

    public int deleteAccountCalls { get; private set; }

    public IRemoteSaveSource? hooks { get; private set; }

    public void InstallHooks(IRemoteSaveSource hooks) => this.hooks = hooks ?? throw new ArgumentNullException(nameof(hooks));

    public void Save(bool forced, Action<bool>? onComplete)
    {
        _saves.Add(Time.time);
        Debug.Log($"[RemoteSaves] Save at {Time.time:0.###} s: no cloud account on this device, kept locally");
        onComplete?.Invoke(true);
    }

    /// <summary>Nothing goes anywhere: no save is asked for a change.</summary>
    public bool CanUpload => false;

    public void DeleteAccount() => deleteAccountCalls++;
}
