using Engine.Async;

namespace OrviaSDK.Services;

/// <summary>
/// The live-ops service's idea of the current UTC time, learnt from the sent times of its messages and extrapolated
/// with the device's clock; asks for a fresh one with "sync_time" every 30 minutes. Testers get the device's time.
/// </summary>
public partial class OrviaServerTimeService
{
    public const double PERIODIC_RESYNC_INTERVAL_SECONDS = 1800.0;
    public const float ResyncFlagResetSeconds = 10f;

    private readonly OrviaGameEventsService _orviaGameEventsService;
    private readonly OrviaPlayerStateService _orviaPlayerStateService;
    private DateTime _serverTimeAtSync;
    private DateTime _deviceUtcTimeAtSync;
    private DateTime _lastSyncTime;
    private bool _isPeriodicResyncing;
    private ServerTimeUpdater? _updater;

    /// <summary>True while no server time came since the last request; other services may set it to ask for a check.</summary>
    public bool IsDesynced = true;

    public OrviaServerTimeService(OrviaGameEventsService orviaGameEventsService, OrviaPlayerStateService orviaPlayerStateService)
    {
        _orviaGameEventsService = orviaGameEventsService ?? throw new ArgumentNullException(nameof(orviaGameEventsService));
        _orviaPlayerStateService = orviaPlayerStateService ?? throw new ArgumentNullException(nameof(orviaPlayerStateService));
        var now = DeviceUtcNow;
        _serverTimeAtSync = _deviceUtcTimeAtSync = _lastSyncTime = now;
    }

    private static DateTime DeviceUtcNow => DeviceClock.Current.UtcNow;

    public DateTime CurrentServerTime =>
        _orviaPlayerStateService.PlayerState is { IsTester: true } ? DeviceUtcNow : _serverTimeAtSync + (DeviceUtcNow - _deviceUtcTimeAtSync);

    /// <summary>Records a server time given in Unix seconds.</summary>
    public void SetServerTime(long messageSentTime)
    {
        _deviceUtcTimeAtSync = DeviceUtcNow;
        _serverTimeAtSync = DateTime.UnixEpoch.AddSeconds(messageSentTime);
        IsDesynced = false;
        _lastSyncTime = DeviceUtcNow;
    }

    /// <summary>Like <see cref="SetServerTime"/>, but only when it moves the server time forward (for old inbox messages).</summary>
    public void AdvanceServerTime(long messageSentTime)
    {
        var extrapolated = _serverTimeAtSync + (DeviceUtcNow - _deviceUtcTimeAtSync);
        if (DateTime.UnixEpoch.AddSeconds(messageSentTime) > extrapolated) SetServerTime(messageSentTime);
    }

    public void StartPeriodicResync()
    {
        if (_updater is not null) return;
        _updater = ServerTimeUpdater.Create();
        _updater.OnUpdate += OnUpdate;
    }

    private void OnUpdate()
    {
        if (!_isPeriodicResyncing && ShouldPeriodicResync()) PeriodicResync();
    }

    internal bool ShouldPeriodicResync() => (DeviceUtcNow - _lastSyncTime).TotalSeconds >= PERIODIC_RESYNC_INTERVAL_SECONDS;

    internal void PeriodicResync()
    {
        _isPeriodicResyncing = true;
        Vestroon.Core.Log.Debug("OrviaServerTimeService: Performing periodic server time resync");
        IsDesynced = true;
        _orviaGameEventsService.SendServerSyncEvent(false);
        DelayedResetResyncFlag().Forget();
    }

    internal async Task DelayedResetResyncFlag()
    {
        await EngineTask.Delay(ResyncFlagResetSeconds, realtime: true);
        _isPeriodicResyncing = false;
    }
}
