using Engine;

namespace Vestroon.Board;

/// <summary>
/// The producer of an item: holds drops, places one per trigger in an empty cell nearby (costing energy when the chain
/// says so), recharges on the device clock when empty and, once it may not recharge any more, is used up.
/// </summary>
public partial class ItemProducer : Producer, IItemProducer
{
    private ProducerCharges _charges = new(new ItemProducerData());

    public ItemProducerTimer? ItemProducerTimer { get; private set; }
    public SceneObject? EnergyIcon { get; private set; }
    protected BaseItem _producerItem = null!;
    private Coroutine? _rechargeTimerRoutine;
    private DateTime _rechargeStopTime;
    private bool _isEnergyIconVisible;
    private bool _isPlayingCanProduceAnimation;
    private bool _activityEnergySkip;
    private ParticleSystemController? _producerParticles;

    // Set once used up: the item may already be back in the pool and reused, so nothing here may act on it again.
    private bool _disposed;

    public ItemProducer(ItemProducerFactory services) : base(services)
    {
    }

    public int CurrentDropCapacity
    {
        get => _charges.CurrentDropCapacity;
        set => _charges.CurrentDropCapacity = value;
    }

    public bool IsRecharging => _charges.IsRecharging;
    public int RechargeCount => _charges.RechargeCount;
    public ItemProducerData ItemProducerData => _charges.Data;
    public DateTime StartTimeOfRecharge => _charges.StartTimeOfRecharge;
    public DateTime EndTimeOfRecharge => _charges.EndTimeOfRecharge;
    public BaseItem ProducerItem => _producerItem;
    public bool IsDisposed => _disposed;

    protected int rechargeDurationInSeconds => ItemProducerData.RechargeTimeInSeconds;
    public bool isRechargeable => _charges.isRechargeable;

    /// <summary>Only a merge producer acts when its item is merged; it answers whether it transformed.</summary>
    public virtual bool OnProducerItemMerged(BaseItem item) => false;
    protected bool transformOnDispose => ItemProducerData.TransformOnDispose;

    public virtual bool consumeEnergy => _producerItem.Data.ConsumeEnergyOnTap;
    public virtual int dropPlaceDegree => 1;

    ItemProducerData IItemProducer.Data => ItemProducerData;
    int Vestroon.Persistence.IProducerState.CurrentCapacity => CurrentDropCapacity;
    DateTime Vestroon.Persistence.IProducerState.RechargeStartTime => StartTimeOfRecharge;
    DateTime Vestroon.Persistence.IProducerState.RechargeEndTime => EndTimeOfRecharge;
    public virtual int ProduceOrderIndex => 0;
    public bool IsMergeProducer => ItemProducerData.ActionToProduceType == ItemProducerData.ActionToProduce.Merge;
    // The item calls this only when it drops its producers (new level, merge): this one is done for good.
    void IItemProducer.StopRechargeRoutine()
    {
        _disposed = true;
        StopProductionRoutines();
    }

    // True once the item's producer list was seen holding this producer (it is added only after Init).
    private bool _seenOnItem;

    /// <summary>False once used up or once its item no longer carries it (reset, merged, reused from the pool).</summary>
    protected bool IsLive
    {
        get
        {
            if (_disposed) return false;
            if (_producerItem.Producers is { } list && list.Contains(this))
            {
                _seenOnItem = true;
                return true;
            }
            if (!_seenOnItem) return true;
            _disposed = true;
            return false;
        }
    }

    private static DateTime Now => ItemProducerFactory.Now;

    public virtual void Init(BaseItem producerBaseItem, ItemProducerData itemProducerData, ItemProducerTimer? itemProducerTimer,
        SceneObject? energyIcon, bool startOnInit, ActiveItemProducerData? activeItemProducerInitData, ParticleSystemController? producerParticles)
    {
        ItemProducerTimer = itemProducerTimer;
        _producerParticles = producerParticles;
        itemProducerTimer?.Reset();
        EnergyIcon = energyIcon;
        _isEnergyIconVisible = false;
        energyIcon?.SetActive(false);
        _producerItem = producerBaseItem;
        _charges = new ProducerCharges(itemProducerData);

        if (activeItemProducerInitData is null)
        {
            CurrentDropCapacity = itemProducerData.StartDropCapacity;
            if (!startOnInit) return;
            OnCurrentCapacityChanged();
            if (itemProducerData.StartRechargeOnInit && isRechargeable && CurrentDropCapacity == 0) StartRecharging(0);
            return;
        }

        var saved = activeItemProducerInitData;
        CurrentDropCapacity = saved.CurrentCapacity;
        _charges.IsRecharging = saved.IsRecharging;
        _charges.RechargeCount = saved.RechargeCount;
        if (startOnInit) OnCurrentCapacityChanged();

        if (saved.IsRecharging)
        {
            _charges.StartTimeOfRecharge = Utilities.StringToDateTime(saved.RechargeStartTime);
            _charges.EndTimeOfRecharge = Utilities.StringToDateTime(saved.RechargeEndTime);
            _charges.ClampSavedEnd();
            if (!startOnInit) return;
            OnCurrentCapacityChanged();
            var now = Now;
            // The clock was set back past the recharge's start: the wait starts again now, never longer than one recharge.
            if (now < StartTimeOfRecharge) _charges.StartRecharging(now);
            if (now > EndTimeOfRecharge)
            {
                var served = _charges.CompleteRecharges(now);
                OnCurrentCapacityChanged();
                if (served is not { } seconds) return;
                _charges.StartRecharging(now, seconds);
            }
            StartUpdateRechargeTimeRoutine();
            if (ItemProducerTimer is { } t && CurrentDropCapacity == 0) t.Show(false);
            OnCurrentCapacityChanged();
            return;
        }

        if (producerBaseItem.Data.Id == ItemId.Tree && isRechargeable && CurrentDropCapacity < itemProducerData.MaxDropCapacity)
        {
            _charges.StartRecharging(Now);
            _charges.IsRecharging = false;
            if (!startOnInit) return;
            StartUpdateRechargeTimeRoutine();
            if (ItemProducerTimer is { } t && CurrentDropCapacity == 0) t.Show(false);
        }
    }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}/{2} recharging:{3}", GetType().Name, CurrentDropCapacity,
            ItemProducerData.MaxDropCapacity, IsRecharging);
}
