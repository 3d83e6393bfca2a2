using System.Globalization;
using Engine;

namespace RV;

/// <summary>
/// A placement's cap of rewarded videos: a daily cap counted on the device's local day, and a cooldown after each bulk
/// of views. A handler made from the configuration keeps its state under "RVCapData_" + placement.
/// </summary>
public sealed class RVCapHandler
{
    public const string KeyPrefix = "RVCapData_";

    private readonly IDeviceClock? _clock;
    private readonly RVCapConfig.Entry _config;
    private readonly bool _persist;
    private RVCapData _data = new();

    /// <summary>A handler kept for the run only, with a daily cap and no cooldown.</summary>
    public RVCapHandler(string placement, int dailyCap = int.MaxValue, IDeviceClock? clock = null)
        : this(placement, new RVCapConfig.Entry { Cap = dailyCap }, clock, persist: false)
    {
        if (dailyCap < 0) throw new ArgumentOutOfRangeException(nameof(dailyCap));
    }

    public RVCapHandler(string placement, RVCapConfig.Entry config, IDeviceClock? clock = null, bool persist = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        Placement = placement;
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _clock = clock;
        _persist = persist;
        if (persist) _data = Load();
    }

    public string Placement { get; }

    public int DailyCap => _config.Cap;

    public string StorageKey => KeyPrefix + Placement;

    private DateTime Now => (_clock ?? DeviceClock.Current).UtcNow;

    // The local day the record was last found to be on: the buttons ask every frame, and the day's text is made only
    // when the day may have changed.
    private DateTime _dayChecked = DateTime.MinValue;

    /// <summary>Videos shown today for this placement.</summary>
    public int ShownToday
    {
        get
        {
            Roll();
            return _data.Count;
        }
    }

    public bool CanShow => ShouldGetAd();

    /// <summary>True when capping is off, or no cooldown runs and today's views are below the cap.</summary>
    public bool ShouldGetAd()
    {
        if (!_config.Enabled) return true;
        if (IsCoolingDown()) return false;
        return ShownToday < _config.Cap;
    }

    /// <summary>Time until the next view is allowed: the cooldown, or until the next local day when the cap is reached.</summary>
    public TimeSpan GetRemainingTime()
    {
        if (!_config.Enabled) return TimeSpan.Zero;
        if (IsCoolingDown()) return DateTime.UnixEpoch.AddSeconds(_data.CooldownEndUnix) - Now;
        if (ShownToday < _config.Cap) return TimeSpan.Zero;
        var local = (_clock ?? DeviceClock.Current).LocalNow;
        return local.Date.AddDays(1) - local;
    }

    /// <summary>Counts one view and starts the cooldown after each bulk of views.</summary>
    public void AdShown()
    {
        Roll();
        if (_data.Count < int.MaxValue) _data.Count++;
        _data.BulkCount++;
        if (_config.Bulk > 0 && _data.BulkCount >= _config.Bulk && _config.CooldownSeconds > 0)
        {
            _data.BulkCount = 0;
            _data.CooldownEndUnix = (long)(Now - DateTime.UnixEpoch).TotalSeconds + _config.CooldownSeconds;
        }
        Save();
    }

    private bool IsCoolingDown()
    {
        if (_data.CooldownEndUnix == 0) return false;
        if ((Now - DateTime.UnixEpoch).TotalSeconds < _data.CooldownEndUnix) return true;
        // The cooldown is over: ended and saved, so it does not come back after a restart.
        _data.CooldownEndUnix = 0;
        Save();
        return false;
    }

    private void Roll()
    {
        var date = (_clock ?? DeviceClock.Current).LocalNow.Date;
        if (date == _dayChecked) return;
        _dayChecked = date;
        var today = date.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (today == _data.Day) return;
        _data.Day = today;
        _data.Count = 0;
        _data.BulkCount = 0;
        Save();
    }

    private RVCapData Load()
    {
        var text = Engine.Storage.PlayerPrefs.GetString(StorageKey);
        if (string.IsNullOrEmpty(text)) return new RVCapData();
        try
        {
            return Newtonsoft.Json.JsonConvert.DeserializeObject<RVCapData>(text) ?? new RVCapData();
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Debug.LogWarning("[RVCapHandler] The saved cap of " + Placement + " is unreadable and starts afresh: " + ex.Message);
            return new RVCapData();
        }
    }

    private void Save()
    {
        if (_persist) Engine.Storage.PlayerPrefs.SetString(StorageKey, Newtonsoft.Json.JsonConvert.SerializeObject(_data));
    }
}
