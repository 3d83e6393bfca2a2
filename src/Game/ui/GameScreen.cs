namespace Vestroon.UI;

/// <summary>
/// The game screen's bottom navigation bar lock: counted, so overlapping animations (a drop in flight, a time
/// skip) each hold it, and it opens when the last one lets go. A lock held far longer than any animation is
/// released by force, so a flow that failed half-way cannot leave the bar shut for good.
/// </summary>
public sealed class GameScreen
{
    /// <summary>Seconds (real time) after which a held lock is given up.</summary>
    public const float ForceReleaseSeconds = 10f;

    private int _lockCount;
    private float _lockedSince;

    /// <summary>True while the game scene shows the board; locks taken elsewhere do nothing.</summary>
    public Func<bool> IsBoardMode { get; set; } = static () => true;

    /// <summary>Locks (true) or unlocks (false) the navigation bar once; unlocking never goes below open.</summary>
    public void LockNavigationBar(bool status)
    {
        if (!IsBoardMode()) return;
        ReleaseIfStale();
        if (status)
        {
            if (_lockCount == 0) _lockedSince = Time.unscaledTime;
            _lockCount++;
            return;
        }
        if (_lockCount > 0) _lockCount--;
    }

    /// <summary>The bar takes no taps now.</summary>
    public bool IsNavigationBarLocked
    {
        get
        {
            ReleaseIfStale();
            return _lockCount > 0;
        }
    }

    /// <summary>Locks held now (diagnostics and tests).</summary>
    public int LockCount => _lockCount;

    private void ReleaseIfStale()
    {
        if (_lockCount == 0 || Time.unscaledTime - _lockedSince < ForceReleaseSeconds) return;
        Log.Warning("GameScreen", "Navigation bar lock held too long; released.");
        _lockCount = 0;
    }
}
