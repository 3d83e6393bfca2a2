using Engine.Composition;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Shows rewards that were already granted: the currencies fly to their counters, then each item pops up as an icon
/// with its amount and either flies into a target (the reward queue, the Play button) or slides up and fades. Icons
/// are pooled for the scene's life. Several sequences may run at once; they share the pool.
/// </summary>
public sealed partial class RewardAnimationController : Behaviour
{
    public const float FlightDuration = 0.7f;
    public const int ItemStagger = 75;

    private readonly List<ItemGainComponent> _availableItemGainComponents = new();
    private UIAnimationController? _uiAnimationController;
    private IItemArt? _itemPooler;
    private EffectsManager? _effectsManager;
    private GameScreenMenuBarComponent? _gameScreenMenuBarComponent;
    private bool _decreasing;

    /// <summary>Parent of every icon: a world object at the origin, made in the controller's scene when unset (the
    /// icons stand in world units, which a parent inside a canvas would not keep).</summary>
    public Transform? Container { get; set; }

    /// <summary>Icons made so far that are free again.</summary>
    public IReadOnlyList<ItemGainComponent> FreeIcons => _availableItemGainComponents;

    public int IconsMade { get; private set; }

    private SceneObject? _ownContainer;

    // Made with the controller, so it belongs to the scene being built and goes with it.
    protected override void Awake() => Container ??= MakeContainer();

    protected override void OnDestroy()
    {
        if (_ownContainer is not null && SceneObject.IsAlive(_ownContainer)) SceneObject.Destroy(_ownContainer);
        base.OnDestroy();
    }

    private Transform MakeContainer()
    {
        _ownContainer = new SceneObject("RewardIcons");
        return _ownContainer.transform;
    }

    [Inject]
    public void Construct(UIAnimationController uiAnimationController, IItemArt itemPooler) =>
        (_uiAnimationController, _itemPooler) = (uiAnimationController, itemPooler);

    [Inject]
    public EffectsManager? EffectsManager { get => _effectsManager; set => _effectsManager = value; }

    /// <summary>The board screen's bottom bar, asked to show before an icon flies.</summary>
    public GameScreenMenuBarComponent? MenuBar { get => _gameScreenMenuBarComponent; set => _gameScreenMenuBarComponent = value; }

    /// <summary>The zig-zag row of item i: −1, 0, … 7, 10, then the same ten again; the direction flag carries over.</summary>
    public int CalculateItemIndex(int i)
    {
        var m = i % 10;
        if (m <= 0)
        {
            _decreasing = false;
            return m - 1;
        }
        if (m > 8)
        {
            _decreasing = true;
            return m + 1;
        }
        return _decreasing ? m + 1 : m - 1;
    }

    /// <summary>Start of a hitting item: two columns at ±0.7, rows 0.65 apart.</summary>
    public Vector3 HittingStart(int i) => new(i % 2 == 0 ? -0.7f : 0.7f, CalculateItemIndex(i) * 0.65f, 0f);

    /// <summary>The middle item leaves first, the outer ones later.</summary>
    public static float HittingWait(int i, int count) => Math.Abs(count / 2 - i) * 0.25f + 0.2f;

    /// <summary>Start of a sliding item: two columns at ±0.8, rows 0.75 apart, centred on the count.</summary>
    public static Vector3 SlidingStart(int i, int count) => new(i % 2 == 0 ? -0.8f : 0.8f, i * 0.75f - count * 0.3f, 0f);

    /// <summary>Later items wait less.</summary>
    public static float SlidingWait(int i, int count) => (count - i) * 0.15f;

    /// <summary>The container's currencies, then its items into the target; <paramref name="onHit"/> runs as each lands.</summary>
    public async Task AnimateHittingItemGainComponents(RewardContainer rewardContainer, Transform target, Action<ItemGainData>? onHit, List<Vector2> customPos)
    {
        ArgumentNullException.ThrowIfNull(rewardContainer);
        ArgumentNullException.ThrowIfNull(customPos);
        var items = rewardContainer.itemGains;
        await AnimateConsumableGain(rewardContainer.consumableGain, awaitLastGain: items.Count == 0);
        var tasks = new List<Task>(items.Count);
        var useCustom = customPos.Count > 0 && items.Count <= 1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var icon = GetItemGainComponent();
            icon.Initialize(_itemPooler!.GetItemVisual(item.itemId, item.itemLevel, throwIfNull: true), item.amount);
            var start = useCustom ? new Vector3(customPos[i].X, customPos[i].Y, 0f) : HittingStart(i);
            tasks.Add(AnimateHittingItemGainComponent(icon, start, target, HittingWait(i, items.Count), () => onHit?.Invoke(item)));
            await EngineTask.Delay(ItemStagger / 1000f);
        }
        await Task.WhenAll(tasks);
    }

    /// <summary>The container's currencies, then its items slide up and fade in two columns.</summary>
    public async Task AnimateSlidingItemGainComponents(RewardContainer rewardContainer)
    {
        ArgumentNullException.ThrowIfNull(rewardContainer);
        var items = rewardContainer.itemGains;
        await AnimateConsumableGain(rewardContainer.consumableGain, awaitLastGain: items.Count == 0);
        var tasks = new List<Task>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var icon = GetItemGainComponent();
            icon.Initialize(_itemPooler!.GetItemVisual(items[i].itemId, items[i].itemLevel, throwIfNull: true), items[i].amount);
            var start = SlidingStart(i, items.Count);
            tasks.Add(AnimateSlidingItemGainComponent(icon, start, start + new Vector3(0, 1, 0), SlidingWait(i, items.Count), 1f));
            await EngineTask.Delay(ItemStagger / 1000f);
        }
        await Task.WhenAll(tasks);
    }

    /// <summary>The lot's currencies, then its items into the target; a lone item starts in the middle.</summary>
    public async Task AnimateHittingItemGainComponents(IReadOnlyCollection<LotUnit> units, string source, Transform target, Action<LotUnitItem>? itemHit,
        string sortingLayer)
    {
        ArgumentNullException.ThrowIfNull(units);
        await AnimateConsumableGain(units, sortingLayer);
        var items = units.OfType<LotUnitItem>().ToList();
        var tasks = new List<Task>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var icon = GetItemGainComponent();
            icon.Initialize(_itemPooler!.GetItemVisual(item.itemId, item.itemLevel, throwIfNull: true), item.value);
            var start = items.Count == 1 ? Vector3.Zero : HittingStart(i);
            tasks.Add(AnimateHittingItemGainComponent(icon, start, target, HittingWait(i, items.Count), () => itemHit?.Invoke(item)));
            await EngineTask.Delay(ItemStagger / 1000f);
        }
        await Task.WhenAll(tasks);
    }

    /// <summary>The lot's currencies, then its items slide up and fade; a lone item starts in the middle.</summary>
    public async Task AnimateSlidingItemGainComponents(IReadOnlyCollection<LotUnit> units, string source, string sortingLayer)
    {
        ArgumentNullException.ThrowIfNull(units);
        await AnimateConsumableGain(units, sortingLayer);
        var items = units.OfType<LotUnitItem>().ToList();
        var tasks = new List<Task>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var icon = GetItemGainComponent();
            icon.Initialize(_itemPooler!.GetItemVisual(items[i].itemId, items[i].itemLevel, throwIfNull: true), items[i].value);
            var start = items.Count == 1 ? Vector3.Zero : SlidingStart(i, items.Count);
            tasks.Add(AnimateSlidingItemGainComponent(icon, start, start + new Vector3(0, 1, 0), SlidingWait(i, items.Count), 1f));
            await EngineTask.Delay(ItemStagger / 1000f);
        }
        await Task.WhenAll(tasks);
    }

    /// <summary>One icon of the sprite and amount flies from the start into the target.</summary>
    public Task AnimateHittingItemGainComponent(Sprite? sprite, int amount, Vector3 startPos, Transform target, float waitDelay, Action? onHit)
    {
        var icon = GetItemGainComponent();
        icon.Initialize(sprite, amount);
        return AnimateHittingItemGainComponent(icon, startPos, target, waitDelay, onHit);
    }

    /// <summary>Each currency unit flies in turn; then 800 ms, currencies or not.</summary>
    private async Task AnimateConsumableGain(IReadOnlyCollection<LotUnit> units, string sortingLayer)
    {
        foreach (var unit in units)
        {
            ConsumableGainType? type = unit switch
            {
                LotUnitGold => ConsumableGainType.Gold,
                LotUnitEnergy => ConsumableGainType.Energy,
                LotUnitExperience => ConsumableGainType.Experience,
                LotUnitStar => ConsumableGainType.Star,
                LotUnitUnlimitedEnergy => ConsumableGainType.UnlimitedEnergy,
                _ => null,
            };
            if (type is { } kind && _uiAnimationController is { } flights)
                await flights.AnimateConsumableGain(kind, Vector2.Zero, unit.value, true, sortingLayer, 0);
        }
        await EngineTask.Delay(0.8f);
    }

    private async Task AnimateConsumableGain(List<ConsumableGainData> gains, bool awaitLastGain)
    {
        if (gains.Count == 0 || _uiAnimationController is not { } flights) return;
        for (var i = 0; i < gains.Count - 1; i++)
            await flights.AnimateConsumableGain(gains[i].consumableType, Vector2.Zero, gains[i].amount, true, SortingLayerNames.PostUI, 0);
        var last = flights.AnimateConsumableGain(gains[^1].consumableType, Vector2.Zero, gains[^1].amount, true, SortingLayerNames.PostUI, 0);
        if (awaitLastGain)
        {
            await last;
            await EngineTask.Delay(0.2f);
        }
        else
        {
            last.Forget();
            await EngineTask.Delay(0.8f);
        }
    }

    private async Task AnimateHittingItemGainComponent(ItemGainComponent icon, Vector3 startPos, Transform target, float waitDelay, Action? onHit)
    {
        // Where the target is now, in world units (a HUD button is mapped through its canvas): it is not followed if it moves.
        var end = FlightPoints.WorldOf(target);
        icon.transform.position = startPos;
        try
        {
            await CreateSpawnSequence(icon, startPos, 1f).AppendInterval(waitDelay).AsyncWaitForCompletion();
            _gameScreenMenuBarComponent?.AppearWithDelay(200, false, null).Forget();
            var at = icon.transform.position;
            await _uiAnimationController!.RewardAnimation(icon.transform, new Vector2(at.X, at.Y), end, 1f, 0.5f, FlightDuration);
        }
        finally
        {
            Release(icon);
        }
        _effectsManager?.PlayEffect(EffectTypes.RewardHit, target, true);
        AudioManager.Play(AudioManager.soundEffects.RewardHit);
        onHit?.Invoke();
    }

    private async Task AnimateSlidingItemGainComponent(ItemGainComponent icon, Vector3 startPos, Vector3 endPos, float waitDelay, float scaleMultiplier)
    {
        icon.transform.position = startPos;
        var fly = Tweens.Sequence().SetTarget(icon.transform)
            .Append(CreateSpawnSequence(icon, startPos, 1f))
            .AppendInterval(waitDelay + 0.4f)
            .Append(icon.IconImage.TweenFade(0f, 0.5f))
            .Join(icon.MultiplierText.TweenFade(0f, 0.5f))
            .Join(icon.transform.TweenScale(scaleMultiplier * 0.8f, 0.5f))
            .Join(icon.transform.TweenMove(endPos + new Vector3(0, 1.5f, 0), 0.5f));
        try
        {
            await fly.AsyncWaitForCompletion();
        }
        finally
        {
            Release(icon);
        }
    }

    private Sequence CreateSpawnSequence(ItemGainComponent icon, Vector3 startPos, float k) =>
        Tweens.Sequence().SetTarget(icon.transform)
            .Append(icon.IconImage.TweenFade(1f, 0f))
            .Join(icon.MultiplierText.TweenFade(1f, 0f))
            .Join(icon.transform.TweenScale(0f, 0f))
            .Join(icon.MultiplierText.transform.TweenScale(1f, 0f))
            .Join(icon.IconImage.transform.TweenScale(1f, 0f))
            .AppendCallback(() => icon.sceneObject.SetActive(true))
            .Append(icon.transform.TweenScale(0.3f * k, 0.1f))
            .AppendCallback(() =>
            {
                _effectsManager?.PlayEffect(EffectTypes.RewardHit, icon, true);
                AudioManager.Play(AudioManager.soundEffects.RewardReveal);
            })
            .Append(icon.transform.TweenScale(1.4f * k, 0.2f))
            .Append(icon.transform.TweenScale(k, 0.1f));

    private ItemGainComponent GetItemGainComponent()
    {
        if (_availableItemGainComponents.Count == 0)
        {
            IconsMade++;
            return ItemGainComponent.Create(Container ??= MakeContainer());
        }
        var icon = _availableItemGainComponents[0];
        _availableItemGainComponents.RemoveAt(0);
        return icon;
    }

    private void Release(ItemGainComponent icon)
    {
        if (!IsAlive(icon)) return;
        icon.sceneObject.SetActive(false);
        _availableItemGainComponents.Add(icon);
    }
}
