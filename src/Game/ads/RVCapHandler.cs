using Engine;

namespace RV;

/// <summary>
/// A placement's daily cap of rewarded videos, counted on the device's local day. Kept for the run;
/// the server-day counters are the ads subsystem's own.
/// </summary>
public sealed class RVCapHandler
{
    private readonly IDeviceClock? _clock;
    private DateTime _day;
    private int _shown;

    public RVCapHandler(string placement, int dailyCap = int.MaxValue, IDeviceClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        if (dailyCap < 0) throw new ArgumentOutOfRangeException(nameof(dailyCap));
        Placement = placement;
        DailyCap = dailyCap;
        _clock = clock;
    }

    public string Placement { get; }

    public int DailyCap { get; }

    /// <summary>Videos shown today for this placement.</summary>
    public int ShownToday
    {
        get
        {
            Roll();
            return _shown;
        }
    }

    public bool CanShow => ShownToday < DailyCap;

    /// <summary>Counts one shown video against the cap.</summary>
    public void AdShown()
    {
        Roll();
        if (_shown < int.MaxValue) _shown++;
    }

    private void Roll()
    {
        var today = (_clock ?? DeviceClock.Current).LocalNow.Date;
        if (today == _day) return;
        _day = today;
        _shown = 0;
    }
}
