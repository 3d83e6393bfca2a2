using Engine;
using Engine.Signals;
using Pellwick.Analytics;

namespace Vestroon.Progression;

/// <summary>
/// The wallet behind <see cref="IGameManager"/>: reads each balance from the profile, writes the new one back, fires the
/// currency signal and keeps the analytics counters. It holds no balances of its own.
/// </summary>
public sealed partial class ParentGameManager : IGameManager, IDisposable
{
    public const string KEY_ENERGY_COUNTER = "ParentGameManager.eneryCounter";
    public const string XP_LEVEL = "xp_level";
    private const string Tag = "ParentGameManager";

    private readonly SignalBus _signalBus;
    private readonly IWalletProfile _profile;
    private readonly IGameplayAnalytics _analytics;

    private readonly EnergyTrackingService? _energyTracking;

    public ParentGameManager(SignalBus signalBus, IWalletProfile profile, IGameplayAnalytics analytics, EnergyTrackingService? energyTracking = null)
    {
        _energyTracking = energyTracking;
        _signalBus = signalBus;
        _profile = profile;
        _analytics = analytics;
    }

    private Vestroon.Core.IGameSceneInitializer? _scene;
    private bool _adHiddenSubscribed;

    /// <summary>The loaded game scene announces itself here; <see cref="Initialize"/> runs its initialisation.</summary>
    public void AttachScene(Vestroon.Core.IGameSceneInitializer scene) => _scene = scene ?? throw new ArgumentNullException(nameof(scene));

    public void DetachScene(Vestroon.Core.IGameSceneInitializer scene)
    {
        if (ReferenceEquals(_scene, scene)) _scene = null;
    }

    /// <summary>Runs the loaded game scene's initialisation, then listens for hidden ads (once for the whole run,
    /// however many scenes are loaded).</summary>
    public async Task Initialize(bool restoreProgress)
    {
        var scene = _scene ?? throw new InvalidOperationException("No game scene is loaded to initialise.");
        await scene.Initialize(restoreProgress);
        if (_adHiddenSubscribed) return;
        _adHiddenSubscribed = true;
        Pellwick.Ads.Ads.onHidden += OnAdHidden;
    }

    public void OnAdHidden() => _analytics.SendEvent("Ad_Hidden");

    public void Dispose()
    {
        if (_adHiddenSubscribed) Pellwick.Ads.Ads.onHidden -= OnAdHidden;
        _adHiddenSubscribed = false;
    }

    /// <summary>Lifetime gold earned and spent, free and paid (kept in the store).</summary>
    public CounterResource CounterGold => Vestroon.Statistics.CounterGold.instance;

    /// <summary>Lifetime energy earned and spent, free and paid (kept in the store).</summary>
    public CounterResource CounterEnergy => Vestroon.Statistics.CounterEnergy.instance;

    public void AddGold(int amount, bool updateVisual, bool isPaid, string source)
    {
        if (amount == 0)
        {
            Log.Error(Tag, "Can't add 0");
            return;
        }
        var balance = _profile.goldAmount + amount;
        _profile.goldAmount = balance;
        _analytics.SetUserParameter("gold", balance);
        _signalBus.Fire(new GoldUpdatedSignal(updateVisual, amount, false));
        // The report's counters go before the gold counter books the gain, as for spends (see SpendGold).
        if (isPaid) EventXPLevelUp.AddGoldPaidGain(amount);
        else EventXPLevelUp.AddGoldFreeGain(amount);
        CounterGold.Earn(amount, isPaid);
        AnalyticsEvent.Deliver(() => new EventEarnedCurrency(LevelText, amount, source, isPaid,
            CounterGold.GetEarnedTotal(), CounterGold.GetEarnedTotalFree(), CounterGold.GetEarnedTotalPaid()), _analytics);
    }

    public void SpendGold(int amount, string source, bool isUndo = false)
    {
        if (amount == 0)
        {
            Log.Error(Tag, "Can't spend 0");
            return;
        }
        var old = _profile.goldAmount;
        var balance = old - amount;
        _profile.goldAmount = balance;
        _signalBus.Fire(new GoldUpdatedSignal(true, -amount, isUndo));
        if (old == amount)
            AnalyticsEvent.Deliver(() => new EventResourceOver(EventResourceOver.Category.gold, source), _analytics);
        // Before the gold counter books the spend: a save from before the report's whole-game paid counter starts that
        // counter from the gold counter's unspent paid balance, which must not yet hold this change.
        EventXPLevelUp.AddGoldSpent(amount);
        var (free, paid) = CounterGold.Spend(amount);
        _analytics.SetUserParameter("gold", balance);
        AnalyticsEvent.Deliver(() => new EventSpentCurrency(LevelText, amount, source, CounterGold.GetSpendTotal(), free, paid,
            CounterGold.GetSpendTotalFree(), CounterGold.GetSpendTotalPaid(), balance), _analytics);
    }

    private static string LevelText => Pellwick.Analytics.Analytics.getXPlevel();

    // Event numbers are 32-bit; a lifetime total past the range stays at its edge.
    private static int Int(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public void AddStar(int amount, bool updateVisual, string trigger)
    {
        _profile.starAmount += amount;
        _signalBus.Fire(new StarUpdatedSignal(updateVisual, amount));
        _analytics.SetUserParameter("stars", _profile.starAmount);
    }

    public void SpendStar(int amount, string trigger)
    {
        _profile.starAmount -= amount;
        _signalBus.Fire(new StarUpdatedSignal(false, -amount));
        _analytics.SetUserParameter("stars", _profile.starAmount);
    }

    public void AddBlueStar(int amount, bool updateVisual, string trigger)
    {
        _profile.blueStarAmount += amount;
        _signalBus.Fire(new BlueStarUpdatedSignal(updateVisual, amount));
        _analytics.SetUserParameter("blue_stars", _profile.blueStarAmount);
    }

    public void SpendBlueStar(int amount, string trigger)
    {
        _profile.blueStarAmount -= amount;
        _signalBus.Fire(new BlueStarUpdatedSignal(false, -amount));
        _analytics.SetUserParameter("blue_stars", _profile.blueStarAmount);
    }
}
