using Engine;
using Engine.Composition;
using Engine.Signals;
using Vestroon.Progression;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// Refills energy one point every 120 s while it is below 100, also across restarts, and runs the unlimited-energy
/// window. Every "now" here is the device's local clock. Both countdowns are routines on the game scene's processor,
/// stepped once per real second.
/// </summary>
public sealed partial class EnergyController : IEnergyStatus, IInitializable, IDisposable, Vestroon.UI.IEnergyClock
{
    public const int RECHARGE_DURATION_IN_SECONDS = 120;
    public const int MAX_ENERGY_AMOUNT_FOR_RECHARGE = 100;
    public const string KEY_ENERGY_Pack_Threshold = "energy_pack_threshold";
    private const string Tag = "EnergyController";

    private readonly AsyncProcessor _asyncProcessor;
    private readonly EnergyAmountViewer _energyAmountViewer;
    private readonly EnergyTimer _energyTimer;
    private readonly SignalBus _signalBus;
    private readonly IEnergyTimes _times;
    private readonly IWalletProfile _profile;
    private readonly IGameplayAnalytics _analytics;
    private readonly IConfigReads _config;

    private bool _isUnlimitedEnergyActive;
    private bool _isRecharging;
    private Coroutine? _rechargeTimerRoutine;
    private Coroutine? _unlimitedEnergyTimerRoutine;
    private long _energyPackThreshold = 25;
    private bool _subscribed;

    public EnergyController(AsyncProcessor asyncProcessor, EnergyAmountViewer energyAmountViewer, EnergyTimer energyTimer,
        SignalBus signalBus, IEnergyTimes times, IWalletProfile profile, IGameplayAnalytics analytics, IConfigReads config)
    {
        _asyncProcessor = asyncProcessor;
        _energyAmountViewer = energyAmountViewer;
        _energyTimer = energyTimer;
        _signalBus = signalBus;
        _times = times;
        _profile = profile;
        _analytics = analytics;
        _config = config;
    }

    public long EnergyPackThreshold => _energyPackThreshold;

    public bool IsUnlimitedEnergyActive => _isUnlimitedEnergyActive;

    public bool IsRecharging => _isRecharging;

    private static DateTime Now => DeviceClock.Current.LocalNow;

    private int Energy
    {
        get => _profile.energyAmount;
        set => _profile.energyAmount = value;
    }

    /// <summary>Whole seconds to the end of the running recharge (negative once past).</summary>
    public int GetRechargeRemainingTime() => WholeSeconds(_times.rechargeFinishTime - Now);

    public int GetUnlimitedEnergyRemainingTime() => WholeSeconds(_times.unlimitedEnergyFinishTime - Now);

    /// <summary>The unlimited window never pauses; kept for the order manager's interstitial hook.</summary>
    public void TrySetUnlimitedPause()
    {
    }

    public void CheckUnlimitedEnergyPause()
    {
    }

    /// <summary>
    /// Points earned over an elapsed span: the point whose recharge ended at the span's start plus one per full step.
    /// A span that runs backwards (the clock was moved back) earns nothing.
    /// </summary>
    public static int CatchUpGain(TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero) return 0;
        var whole = (long)Math.Floor(elapsed.TotalSeconds);
        return (int)Math.Min(int.MaxValue, whole / RECHARGE_DURATION_IN_SECONDS + 1);
    }

    private static int WholeSeconds(TimeSpan span) => (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);

    public void Dispose()
    {
        if (_subscribed) _signalBus.TryUnsubscribe<EnergyUpdatedSignal>(OnEnergyUpdated);
        _subscribed = false;
        StopRoutine(ref _rechargeTimerRoutine);
        StopRoutine(ref _unlimitedEnergyTimerRoutine);
    }

    private void StopRoutine(ref Coroutine? routine)
    {
        if (Component.IsAlive(_asyncProcessor)) _asyncProcessor.TryStopRoutine(ref routine);
        routine = null;
    }

    private void OnEnergyUpdated(EnergyUpdatedSignal signal)
    {
        if (signal.IsAmountUpdated)
        {
            if (signal.IsAdded)
            {
                if (_isUnlimitedEnergyActive) return;
                OnEnergyAdded();
            }
            else
            {
                OnEnergySpent();
            }
        }
        if (signal.UpdateVisual) _energyAmountViewer.UpdateView(_isUnlimitedEnergyActive);
    }

    private void OnEnergyAdded()
    {
        if (Energy >= MAX_ENERGY_AMOUNT_FOR_RECHARGE && _isRecharging)
        {
            StopRoutine(ref _rechargeTimerRoutine);
            _isRecharging = false;
            _energyTimer.Hide();
            ClearRechargeTimes();
        }
    }

    private void OnEnergySpent()
    {
        if (!_isRecharging && !_isUnlimitedEnergyActive && Energy < MAX_ENERGY_AMOUNT_FOR_RECHARGE)
            StartNewRecharge(Now);
    }
}
