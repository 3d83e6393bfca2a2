using Engine;
using Engine.Composition;
using Engine.Tweening;

namespace Vestroon.Board;

/// <summary>
/// A chest: its first producer is a tap producer whose recharge is the unlock timer. Closed (may recharge, no drops),
/// opening (recharging), open (drops, marked by the hint particle), gone when used up. The board tracks the opening chest.
/// </summary>
public class BaseChest : BaseItem
{
    private const float HintParticleScaleSeconds = 0.15f;

    [Inject] protected IBoardController? _boardController;

    /// <summary>Marks a chest that can be opened; built with the template.</summary>
    public SceneObject? OpenHintIndicator { get; set; }

    public DefaultPopEffect? HintParticle { get; protected set; }

    private Vector3 _particleLocalScale = Vector3.One;

    private IItemProducer? FirstProducer => Producers is { Count: > 0 } list ? list[0] : null;

    public bool IsRechargeable() => FirstProducer is { } p && p.isRechargeable;

    public bool IsRecharging() => FirstProducer is { IsRecharging: true };

    /// <summary>Closed: may still recharge, not opening, nothing inside yet.</summary>
    public bool IsClosed() => FirstProducer is { } p && ChestRules.IsClosed(p.isRechargeable, p.IsRecharging, p.CurrentCapacity);

    public void SetOpenHintIndicatorVisibility(bool anotherChestOpening)
    {
        OpenHintIndicator?.SetActive(false);
        if (ChestRules.ShowOpenHintIndicator(anotherChestOpening, IsRechargeable())) OpenHintIndicator?.SetActive(true);
    }

    public override void OnItemPlacedToBoard(bool willPlayParticle)
    {
        _boardController?.OnChestPlacedOnBoard(this);
        // Its own recharge counts too, whether or not the board has taken it as the opening chest yet.
        SetOpenHintIndicatorVisibility(IsRecharging() || AnyChestOpening());
        if (!IsRechargeable() && !IsRecharging() && HintParticle is null) PlayHintParticle();
    }

    public override void OnStartItemDrag()
    {
        if (HintParticle is null) return;
        _particleLocalScale = HintParticle.transform.localScale;
        HintParticle.transform.TweenScale(0f, HintParticleScaleSeconds);
    }

    public override void OnEndItemDrag() => HintParticle?.transform.TweenScale(_particleLocalScale, HintParticleScaleSeconds);

    public override void OnRechargeStarted()
    {
        // The chest stays on the board, but orders and hints stop counting it while it opens.
        signalBus?.Fire(new ItemRemovedSignal(Data.Id, Level, this));
        signalBus?.Fire(new OnChestRechargeStatusChangedSignal(true, ChestRules.IsTutorialChestSignal(Data.Id)));
        _boardController?.OnChestRechargeStatusChanged(this, true);
    }

    public override void OnRechargeCompleted()
    {
        base.OnRechargeCompleted();
        if (HintParticle is null) PlayHintParticle();
        signalBus?.Fire(new OnChestRechargeStatusChangedSignal(false, ChestRules.IsTutorialChestSignal(Data.Id)));
        _boardController?.OnChestRechargeStatusChanged(this, false);
    }

    public override async Task<BaseItem> OnMerged(BaseItem otherItem)
    {
        ResetProducerViewers();
        ReleaseHintParticle();
        var result = await base.OnMerged(otherItem);
        _boardController?.OnChestRechargeStatusChanged(this, false);
        return result;
    }

    public override bool CanHintedForMerge() =>
        ChestRules.CanHintForMerge(IsMaxLeveled, FirstProducer is not null, IsRecharging(), IsRechargeable());

    public override void Reset(bool willPlayEffect)
    {
        base.Reset(willPlayEffect);
        OpenHintIndicator?.SetActive(false);
    }

    /// <summary>Whether any chest on the board is opening (lock state ignored).</summary>
    protected bool AnyChestOpening() =>
        _boardController?.GetBoardSlots().SelectMany(r => r).Any(s => s.Item is BaseChest c && ItemId.IsChest(c.Data.Id) && c.IsRecharging()) == true;

    protected void PlayHintParticle()
    {
        HintParticle = EffectsManager?.PlayEffect(EffectTypes.ChestHint, this, false);
        HintParticle?.SetParentAndPosition(transform);
    }

    protected void ReleaseHintParticle()
    {
        if (HintParticle is null) return;
        EffectsManager?.Release(HintParticle, EffectTypes.ChestHint);
        HintParticle = null;
    }

    /// <summary>What every chest kind does as it leaves the board: the board forgets it, indicator and particle go.</summary>
    protected void LeaveBoard()
    {
        _boardController?.OnChestRemovedFromBoard(this);
        OpenHintIndicator?.SetActive(false);
        ReleaseHintParticle();
    }
}
