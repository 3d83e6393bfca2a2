using OrviaSDK.Services;

namespace IAPPass;

/// <summary>
/// The membership pass: active while the saved expiry is set and not before the live-ops server's time. Raises
/// <see cref="OnPassPurchased"/> when one is granted and <see cref="OnPassExpired"/> once when it runs out.
/// </summary>
public sealed class IAPPassService : Engine.Composition.ITickable
{
    private readonly OrviaServerTimeService _serverTime;
    private bool _initialized;
    private bool _wasActive;

    public IAPPassService(OrviaServerTimeService serverTime) => _serverTime = serverTime;

    public event Action<string>? OnPassPurchased;

    public event Action<string>? OnPassExpired;

    public bool IsPassActive => PlayerManager.passExpiry != DateTime.MinValue && PlayerManager.passExpiry >= _serverTime.CurrentServerTime;

    public void Clear() => _initialized = false;

    public void Initialize()
    {
        if (_initialized)
        {
            Debug.LogWarning("IAPPassService: Already initialized");
            return;
        }
        _initialized = true;
        _wasActive = IsPassActive;
    }

    /// <summary>Grants the pass for the given days, from its current end when it still runs.</summary>
    public void ActivatePass(string passId, int days)
    {
        ArgumentException.ThrowIfNullOrEmpty(passId);
        var now = _serverTime.CurrentServerTime;
        var from = IsPassActive ? PlayerManager.passExpiry : now;
        PlayerManager.passExpiry = from.AddDays(Math.Max(1, days));
        PlayerManager.activePass = passId;
        _wasActive = true;
        OnPassPurchased?.Invoke(passId);
    }

    public void Tick()
    {
        if (!_initialized || !_wasActive || IsPassActive) return;
        _wasActive = false;
        OnPassExpired?.Invoke(PlayerManager.activePass ?? "");
    }
}
