
using Engine.Tweening;

namespace Vestroon.Board;

public partial class BaseItem
{
    private bool _settingProducers;

    /// <summary>The producers of the current level in record order; absent until a producer level was set up.</summary>
    public List<IItemProducer>? Producers { get; private set; }

    public List<IItemProducer> GetProducers() => Producers ?? new List<IItemProducer>();

    public bool IsProducer() => Producers is { Count: > 0 };

    public int? GetFirstRechargingProducerIndex()
    {
        if (Producers is null) return null;
        for (var i = 0; i < Producers.Count; i++)
            if (Producers[i].IsRecharging && Producers[i].CurrentCapacity == 0) return i;
        return null;
    }

    public bool IsProducersRecharging() => GetFirstRechargingProducerIndex() is not null;

    public IItemProducer? GetFirstRechargingProducer() => GetFirstRechargingProducerIndex() is { } i ? Producers![i] : null;

    /// <summary>Rebuilds the producers of the level. Saved record i belongs to producer i; a producer without a
    /// saved record (a shorter saved list) starts fresh.</summary>
    public void SetProducers(bool startOnInit, IReadOnlyList<ActiveItemProducerData>? savedProducersData)
    {
        _settingProducers = true;
        try
        {
            ResetProducerViewers();
            if (_currentItemLevelData is null)
            {
                SetLevelProperties();
                Log.Exception(NotInitialised(this));
                if (_currentItemLevelData is null) return;
            }
            var level = _currentItemLevelData;
            if (!level.IsProducer)
            {
                ResetProducerViewers();
                Producers?.Clear();
                return;
            }
            if (Producers is not null)
                foreach (var p in Producers) p.StopRechargeRoutine();
            else
                Producers = new List<IItemProducer>();
            Producers.Clear();
            if (level.ProducersData.Count == 0) return;
            for (var i = 0; i < level.ProducersData.Count; i++)
            {
                var saved = savedProducersData is { Count: > 0 } && i < savedProducersData.Count ? savedProducersData[i] : null;
                var data = level.ProducersData[i];
                Producers.Add(ProducerFactory?.Create(this, data, i, startOnInit, saved) ?? new SavedItemProducer(data, saved));
            }
        }
        finally
        {
            _settingProducers = false;
        }
    }

    /// <summary>Each producer's badge shows while it recharges with no drops left, and hides otherwise.</summary>
    public void UpdateProducerTimers()
    {
        if (Producers is null) return;
        for (var i = 0; i < Producers.Count; i++)
        {
            if (TimerOf(i) is not { } timer) continue;
            var p = Producers[i];
            if (p.CurrentCapacity == 0 && p.IsRecharging) timer.Show(true);
            else timer.Hide(true);
        }
    }

    /// <summary>The timer badge producer <paramref name="index"/> uses: the primary one for the first, the secondary one after.</summary>
    public ItemProducerTimer? TimerOf(int index) => index == 0 ? ItemProducerTimer : SecondaryItemProducerTimer;

    /// <summary>Hides the energy badge, its particle loop and both timer badges at once, the badges above the items.</summary>
    public void ResetProducerViewers()
    {
        if (Energy is { } energy) ProducerInfoIcon.AnimateHide(energy.transform, false);
        // The loop belongs with the energy badge: a level whose producers spend no energy shows neither.
        ProducerParticles?.StopParticleSystemLoop();
        foreach (var timer in Timers())
        {
            timer.Hide(false);
            if (timer.Canvas is not { } canvas) continue;
            canvas.overrideSorting = true;
            canvas.sortingLayerName = SortingLayerNames.AboveBoardItem;
            canvas.sortingOrder = TimerSortingOrder;
        }
    }

    /// <summary>Order of the timer badges within their layer.</summary>
    public const int TimerSortingOrder = 2;

    /// <summary>Ends the running show and hide animations of the badges at once (an item that just became another).</summary>
    public void ForceCompleteProducerViewerAnimations()
    {
        if (Energy is { } energy) Tweens.Complete(energy.transform);
        foreach (var timer in Timers()) Tweens.Complete(timer.transform);
    }

    private IEnumerable<ItemProducerTimer> Timers()
    {
        if (ItemProducerTimer is { } primary) yield return primary;
        if (SecondaryItemProducerTimer is { } secondary) yield return secondary;
    }

    public int GetProducerRemainingRechargeTime()
    {
        var p = GetFirstRechargingProducer();
        if (p is null) return -1;
        return ItemEconomy.RemainingRechargeSeconds(p.RechargeEndTime, Engine.Clocks.DeviceClock.Current.LocalNow);
    }

    /// <summary>Gold to finish the first recharging producer now (<see cref="ItemEconomy.GetSpeedUpRechargeCost(IItemProducer, DateTime)"/>);
    /// 0 when none recharges with no drops left.</summary>
    public int GetRechargeCost()
    {
        var p = GetFirstRechargingProducer();
        return p is null ? 0 : ItemEconomy.GetSpeedUpRechargeCost(p, Engine.Clocks.DeviceClock.Current.LocalNow);
    }

    public void SpeedUpProducerRechargeTime()
    {
        var p = GetFirstRechargingProducer();
        if (p is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "SpeedUpProducerRechargeTime is used, but none of the producers seem recharging {0}_{1}", Data.Id, Level));
            return;
        }
        p.SpeedUpRecharge();
    }

    public void SpeedUpAllProducersRechargeTime()
    {
        if (Producers is null) return;
        foreach (var p in Producers)
            if (p.IsRecharging) p.SpeedUpRecharge();
    }

    public void OnSell()
    {
        if (Producers is not null) foreach (var p in Producers) p.StopProductionRoutines();
    }

    public void OnUndoSell()
    {
        if (Producers is not null) foreach (var p in Producers) p.ResumeProductionRoutines();
    }
}
