using System.Collections;
using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Engine.Tweening;
using Vestroon.Analytics;
using Vestroon.UI;
using Timer = Vestroon.Core.Timer;

namespace Vestroon.Board;

/// <summary>
/// The content, price and lifetime of a bubble. The lifetime runs on the device's local clock, checked every 500 ms;
/// at its end the bubble turns into gold. Freed by gold or a rewarded video, it turns into its content.
/// </summary>
public sealed class BubbleComponent : Behaviour
{
    // Live bubbles; the count is taken from here, so a rebuilt scene or a missed conversion cannot make it drift.
    private static readonly HashSet<BubbleComponent> _live = new(ReferenceEqualityComparer.Instance);

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private IItemPooler? _itemPooler = null;
    [Inject] private EffectsManager? _effectsManager = null;
    [Inject] private Vestroon.Progression.IGameplayAnalytics? _analytics = null;

    // The board's mover; a board without play has none, and then nothing can hold the bubble.
    // Optional: a board built without play has no mover, and then nothing can hold the bubble.
    [Inject(Optional = true)] private ItemMover? _mover = null;

    private Timer? _timer;
    private Sprite? _asset;
    private int _bubbleGoldConversionLevel = 1;
    private Tween? _wobble;

    public int UnlockCost { get; private set; }

    /// <summary>The price of freeing this bubble; the first bubble a player meets is made free.</summary>
    public void SetUnlockCost(int cost) => UnlockCost = Math.Max(0, cost);
    public DateTime SpawnTime { get; private set; } = DateTime.MinValue;
    public int ProducedItemId { get; private set; } = -1;
    public int ProducedItemLevel { get; private set; } = -1;
    public int LifeTimeInSeconds { get; set; } = BubbleRules.DefaultLifeTimeInSeconds;
    public SpriteRenderer? ContentRenderer { get; set; }

    /// <summary>The bubble item is being dragged.</summary>
    public bool IsPicked { get; set; }

    public bool HasContent => ProducedItemId != -1;

    /// <summary>Number of live bubbles.</summary>
    public static int BubbleCount
    {
        get
        {
            _live.RemoveWhere(b => !SceneObject.IsAlive(b.sceneObject));
            return _live.Count;
        }
    }

    private static DateTime Now => DeviceClock.Current.LocalNow;

    private BaseItem? BubbleItem => GetComponent<BaseItem>();

    public void Init(BaseItem producedItem) => Init(producedItem.Data, producedItem.Level);

    public void Init(ItemData content, int level)
    {
        SpawnTime = DateTime.MinValue;
        ProducedItemId = content.Id;
        ProducedItemLevel = level;
        _asset = BoardItemSprites.Get(content, level);
        var record = level >= 1 && level <= content.ItemLevelsData.Count ? content.ItemLevelsData[level - 1] : null;
        UnlockCost = record?.UnlockBubbleCost ?? 0;
        _bubbleGoldConversionLevel = BubbleRules.GoldConversionLevel(content, level);
        _timer?.Cancel();
        _timer = Timer.Create(500);
    }

    public void Spawn(DateTime spawnTime)
    {
        SpawnTime = spawnTime;
        if (ContentRenderer is not null)
        {
            ContentRenderer.sprite = _asset;
            ContentRenderer.color = Color.white;
        }
        _live.Add(this);
        StartWobble();
        StartBubbleEndTimer();
    }

    public void StartBubbleEndTimer()
    {
        _timer ??= Timer.Create(500);
        _timer.AddCondition(() => BubbleRules.IsAlive(SpawnTime, LifeTimeInSeconds, Now)).AddEndFunction(OnExpired).Start();
    }

    public void StopBubbleEndTimer() => _timer?.Cancel();

    public bool CheckEndTimerCanceled() => _timer?.Canceled ?? true;

    public int GetRemainingTime() => BubbleRules.RemainingSeconds(SpawnTime, LifeTimeInSeconds, Now);

    /// <summary>Frees the content (after gold was paid or a video watched).</summary>
    public void ConvertBubbleToItem()
    {
        StopBubbleEndTimer();
        SendResolved(1);
        ConvertBubbleToItem(ProducedItemId, ProducedItemLevel);
    }

    public void ConvertBubbleToGold(int bubbleGoldConversionLevel) => ConvertBubbleToItem(ItemId.Gold, bubbleGoldConversionLevel);

    /// <summary>Seconds a dragged bubble is given to land in its new cell before it turns.</summary>
    public const float DropBeforeConvertSeconds = 0.25f;

    /// <summary>
    /// Puts the item into the bubble's cell; the bubble pops and goes back to the pool shortly after. A bubble being
    /// dragged is first dropped into the empty cell nearest the finger, and turns once it has landed there.
    /// </summary>
    public void ConvertBubbleToItem(int itemId, int itemLevel)
    {
        StopBubbleEndTimer();
        if (IsPicked && BubbleItem is { } dragged && FindMover(dragged) is { } mover)
        {
            mover.SetDragEnable(false);
            mover.ReleaseItemClosestEmpty();
            mover.SetDragEnable(true);
            IsPicked = false;
            StartCoroutine(ConvertAfterDrop(itemId, itemLevel));
            return;
        }
        Convert(itemId, itemLevel);
    }

    private ItemMover? FindMover(BaseItem dragged) =>
        _mover is { } mover && ReferenceEquals(mover.PickedItem, dragged) ? mover : null;

    private IEnumerator ConvertAfterDrop(int itemId, int itemLevel)
    {
        yield return new WaitForSeconds(DropBeforeConvertSeconds);
        Convert(itemId, itemLevel);
    }

    private void Convert(int itemId, int itemLevel)
    {
        var bubble = BubbleItem;
        var slot = bubble?.BoardSlot;
        BaseItem? item = null;
        try
        {
            if (bubble is null || slot is null || _itemPooler is null) throw new InvalidOperationException("The bubble is not on the board.");
            IsPicked = false;
            ItemAnimations.ScaleInBeforeMerge(bubble);
            var explosion = _effectsManager?.PlayEffect(EffectTypes.BubbleExplosion, bubble, true);
            explosion?.SetPosition(bubble.transform.position);
            AudioManager.Play(AudioManager.soundEffects.BubbleExplosion);

            item = _itemPooler.GetItem(itemId);
            item.Init(false, itemLevel);
            slot.SetItem(item, true);
            item.SetProducers(true, null);
            if (item.Visual is not null) item.Visual.transform.localScale = Vector3.Zero;
            item.OnItemPlacedToBoard(true);
            _signalBus?.Fire(new BubbleItemConverted(item, slot));
            _signalBus?.Fire(new ItemAddedSignal(item));
            StopWobble();
            _live.Remove(this);
            // The pop finishes on a host that outlives the bubble, which goes back to the pool now.
            var host = slot;
            var popped = item;
            host.StartCoroutine(Pop(popped));
            _itemPooler.DisposeItem(bubble, false);
        }
        catch (Exception e)
        {
            if (bubble is not null)
            {
                BrightwellHelper.BreaklineLog("HasBaseItem:" + true);
                BrightwellHelper.BreaklineLog("EmptyBoardSlot:" + (slot is null));
            }
            BrightwellHelper.BreaklineLog("Base Item Component:" + (bubble is not null));
            BrightwellHelper.BreaklineLog("ProducedId:" + itemId);
            BrightwellHelper.BreaklineLog("ProducedLevel:" + itemLevel);
            Log.Exception(e);
        }
        finally
        {
            _live.Remove(this);
        }
    }

    private static IEnumerator Pop(BaseItem item)
    {
        yield return new WaitForSeconds(0.105f);
        if (SceneObject.IsAlive(item.sceneObject)) ItemAnimations.ScaleOutAfterMerge(item);
    }

    /// <summary>The pool took the bubble back: no lifetime, no content, not counted.</summary>
    public void ResetBubble()
    {
        StopBubbleEndTimer();
        StopWobble();
        _live.Remove(this);
        ProducedItemId = -1;
        ProducedItemLevel = -1;
        SpawnTime = DateTime.MinValue;
        IsPicked = false;
        _asset = null;
        if (ContentRenderer is not null) ContentRenderer.sprite = null;
    }

    protected override void OnDestroy()
    {
        StopBubbleEndTimer();
        _live.Remove(this);
        base.OnDestroy();
    }

    private void OnExpired()
    {
        var content = (ProducedItemId, ProducedItemLevel, UnlockCost);
        ConvertBubbleToGold(_bubbleGoldConversionLevel);
        SendResolved(0, content);
    }

    private void SendResolved(int result) => SendResolved(result, (ProducedItemId, ProducedItemLevel, UnlockCost));

    /// <summary>"bubble_spawned": how a bubble ended, 1 opened for its item, 0 turned into gold.</summary>
    private void SendResolved(int result, (int id, int level, int unlockCost) content)
    {
        if (_analytics is not null) EventBubbleSpawned.Send(content.id, content.level, content.unlockCost, result, _analytics);
    }

    private void StartWobble()
    {
        StopWobble();
        var target = ContentRenderer?.transform ?? transform;
        // The angle is kept here rather than read back: a read gives -6° as 354°, and the turn would go the long way round.
        var angle = -6f;
        target.localEulerAngles = new Vector3(0, 0, angle);
        _wobble = Tween.To(() => angle, a => { angle = a; target.localEulerAngles = new Vector3(0, 0, a); }, 6f, 0.9f)
            .SetTarget(target).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopWobble()
    {
        _wobble?.Kill();
        _wobble = null;
        if (ContentRenderer is not null) ContentRenderer.transform.localEulerAngles = Vector3.Zero;
    }

    /// <summary>Test hook: forgets every live bubble.</summary>
    internal static void ResetForTests() => _live.Clear();
}
