using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Vestroon.Analytics;

namespace Vestroon.Board;

/// <summary>Behaviour of every board item: one chain, a 1-based level, the chained state, the producers of its
/// level and the hooks the board calls on placement, drag, tap and merge. Item kinds override the hooks.</summary>
public partial class BaseItem : Behaviour
{
    [Inject] public EffectsManager? EffectsManager { get; set; }
    [Inject] public SignalBus? signalBus { get; set; }
    [Inject] public IItemProducerFactory? ProducerFactory { get; set; }

    /// <summary>The selected-item bar, told when a producer runs empty.</summary>
    // Optional: the bar is the game scene's; a board built without that scene (board tests, benchmarks) only selects,
    // as its controller does.
    [Inject(Optional = true)] public ItemInfoViewer? ItemInfoViewer { get; set; }

    public bool IsLocked { get; protected set; }
    public int Level { get; protected set; } = 1;
    public bool isNewFtueItem { get; set; }
    public ItemData Data { get; set; } = new();
    public BoardSlot? BoardSlot { get; set; }
    public Visual? Visual { get; set; }
    public SceneObject? ObjectiveTick { get; set; }
    public SceneObject? QuestObjectiveTick { get; set; }
    public SceneObject? Lock { get; set; }

    /// <summary>Timer badge of the first producer; absent on kinds that never recharge.</summary>
    public ItemProducerTimer? ItemProducerTimer { get; set; }

    /// <summary>Timer badge of the second and later producers; it yields to the primary badge.</summary>
    public ItemProducerTimer? SecondaryItemProducerTimer { get; set; }

    /// <summary>Energy badge of the first producer.</summary>
    public SceneObject? Energy { get; set; }
    public ItemAnimator? ItemAnimator { get; set; }

    /// <summary>Loop shown while a producer can drop with energy.</summary>
    public ParticleSystemController? ProducerParticles { get; set; }

    /// <summary>Burst played after a merge.</summary>
    public ParticleSystemController? MergedParticles { get; set; }
    public Action<BaseItem>? OnMerge { get; set; }

    private ItemLevelData? _currentItemLevelData;

    /// <summary>How long the burst after a merge plays.</summary>
    public const float MergedParticlesSeconds = 2f;

    public bool IsMaxLeveled => Data.Id >= 0 && Level == Data.ItemLevelsData.Count;
    public ItemLevelData? CurrentLevelData => Level >= 1 && Level <= Data.ItemLevelsData.Count ? Data.ItemLevelsData[Level - 1] : null;
    public int MaxLevel => Data.ItemLevelsData.Count;
    public bool IsSellable => Data.IsSaleable && !IsLocked;

    public override string ToString() => Data.ToString();

    public void SetIsNewFtueItem(bool value) => isNewFtueItem = value;

    protected override void Awake()
    {
        if (SecondaryItemProducerTimer is { } secondary) secondary.DependingItemProducerTimer = ItemProducerTimer;
    }

    public virtual void Init(bool isLocked, int level)
    {
        IsLocked = isLocked;
        Level = level;
        SetLevelProperties();
    }

    public virtual void Init(BoardSlotData boardSlotData)
    {
        IsLocked = boardSlotData.IsItemLocked;
        Level = boardSlotData.ItemLevel;
        SetLevelProperties();
    }

    public virtual void SetVisual()
    {
        if (Visual?.Renderer is { } r)
        {
            var sprite = _currentItemLevelData is not null ? BoardItemSprites.Get(Data, Level) : null;
            r.sprite = sprite;
            Visual.defaultSprite = sprite;
            r.color = IsLocked ? new Color(0.8f, 0.8f, 0.8f, 1f) : Color.white;
        }
        Lock?.SetActive(IsLocked);
    }

    public virtual void Reset(bool willPlayEffect)
    {
        sceneObject.SetActive(false);
        if (Visual is not null) Tweens.Kill(Visual.transform);
        if (Visual?.Renderer is { } r) Tweens.Kill(r.transform);
        // The pulses belong to the last use of this instance, not to the next one the pool gives out.
        ItemAnimations.KillHints(this);
        isNewFtueItem = false;
        IsLocked = false;
        Level = 1;
        _currentItemLevelData = null;
        transform.localScale = Vector3.One;
        if (Visual is not null)
        {
            Visual.transform.localScale = Vector3.One;
            // A produced item's flight moves its visual away from the item's node; the next use starts centred.
            Visual.transform.localPosition = Vector3.Zero;
            if (Visual.Renderer is { } pic) pic.transform.localScale = Vector3.One;
            Visual.SortingLayerId = SortingLayerNames.BoardItem;
        }
        BoardSlot = null;
        ObjectiveTick?.SetActive(false);
        QuestObjectiveTick?.SetActive(false);
        if (Producers is not null)
        {
            foreach (var p in Producers) p.StopProductionRoutines();
            Producers.Clear();
        }
        ResetProducerViewers();
        // The next use of this instance starts with both effects off, whatever this one left running.
        MergedParticles?.StopParticleSystemLoop();
    }

    /// <summary>Lets a kind add its own fields to the cell record the board is saving (a bubble's content).</summary>
    public virtual void WriteSaveFields(BoardSlotData record) { }

    /// <summary>True when the record already holds what <see cref="WriteSaveFields"/> would write (by default: no bubble).</summary>
    public virtual bool SaveFieldsMatch(BoardSlotData record) =>
        record.BubbleItemID == -1 && record.BubbleItemLevel == -1 && BoardSlotData.IsMinDateTimeText(record.BubbleActivateTime);

    public virtual void OnItemPlacedToBoard(bool willPlayParticle) { }
    public virtual void OnStartItemDrag() { }
    public virtual void OnItemDragging() { }
    public virtual void OnEndItemDrag() { }
    public virtual void OnRechargeStarted() { }

    public virtual void OnRechargeCompleted()
    {
        if (!_settingProducers) UpdateProducerTimers();
    }

    public virtual void OnProducerCapacityEmpty()
    {
        if (_settingProducers) return;
        UpdateProducerTimers();
        ItemInfoViewer?.TryUpdateInfoPanel(this);
    }

    private readonly object _lockTap = new();

    public virtual void OnTapped()
    {
        List<IItemProducer>? copy = null;
        lock (_lockTap)
        {
            if (Producers is not null)
            {
                copy = new List<IItemProducer>(Producers);
                foreach (var p in copy) p.OnProducerItemTapped();
            }
        }
        if (Producers is not null) signalBus?.Fire(new ItemTapSignal(this));
    }

    public virtual Task PreMerge(bool withAnimation)
    {
        if (withAnimation) ItemAnimations.ScaleInBeforeMerge(this);
        return Task.CompletedTask;
    }

    public virtual Task<BaseItem> OnMerged(BaseItem otherItem)
    {
        if (Producers is not null)
            foreach (var p in Producers) p.StopRechargeRoutine();
        LevelUp();
        ActivateObjectiveTick(false);
        DisableQuestObjectiveTick();
        MergedParticles?.StartParticleSystem(MergedParticlesSeconds);
        ItemAnimations.ScaleOutAfterMerge(this);
        return Task.FromResult(this);
    }

    public virtual bool CanHintedForMerge() => CanMerge();

    public virtual bool CanMergeWith(BaseItem otherItem)
    {
        if (!ItemIdExtensions.IsSame(Data, otherItem.Data) || Level != otherItem.Level) return false;
        return HasMergeProducer() || !IsMaxLeveled;
    }

    public bool CanMerge() => HasMergeProducer() || !IsMaxLeveled;

    private bool HasMergeProducer() => Producers is not null && Producers.Exists(p => p.IsMergeProducer);

    public void SetBoardSlot(BoardSlot? slot) => BoardSlot = slot;

    public void Unlock()
    {
        IsLocked = false;
        SetVisual();
    }

    /// <summary>Chains the item again (a merge that freed it failed part-way).</summary>
    internal void Rechain()
    {
        IsLocked = true;
        SetVisual();
    }

    public void LevelUp()
    {
        if (IsMaxLeveled) return;
        Level++;
        SetLevelProperties();
        SetProducers(true, null);
    }

    public void SetLevelProperties()
    {
        var index = Level - 1;
        if (index < 0 || index >= Data.ItemLevelsData.Count)
        {
            // A level below 1 (a bad reward, row or record) is the chain's first level, never a free jump to its top.
            var clamped = Level < 1 ? 1 : Math.Max(1, Data.ItemLevelsData.Count);
            Log.Exception(new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Level < 1 ? "Given {0} does not have {1} level, setting to first level, 1" : "Given {0} does not have {1} level, setting to maximum level, {2}",
                Data.Id, Level, Data.ItemLevelsData.Count)));
            Level = clamped;
            index = Level - 1;
        }
        _currentItemLevelData = index < Data.ItemLevelsData.Count ? Data.ItemLevelsData[index] : null;
        SetVisual();
        OnMerge = null;
    }

    public void ActivateObjectiveTick(bool status) => ObjectiveTick?.SetActive(status);
    public void EnableQuestObjectiveTick() => QuestObjectiveTick?.SetActive(true);
    public void DisableQuestObjectiveTick() => QuestObjectiveTick?.SetActive(false);

    internal ItemLevelData? LevelRecord => _currentItemLevelData;

    internal static InfoException NotInitialised(BaseItem item) => new("Item " + item.name + " has not been initialized.");
}
