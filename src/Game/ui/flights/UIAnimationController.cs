using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Engine.Tweening;
using Vestroon.Board;

namespace Vestroon.UI;

/// <summary>
/// The game scene's one flight service: every sprite that flies across the screen (coins to the gold counter, stars
/// out of the star counter, reward items to the queue or the Play button, items onto the board) is a flight of this
/// controller. Flights take their sprites from a pool of floating visuals that only grows; a rising sorting order
/// keeps newer flights above older ones.
/// </summary>
public sealed partial class UIAnimationController : Behaviour
{
    /// <summary>Sorting orders run 1 … 1000, then start again at 0.</summary>
    public const int MaxSortingOrder = 1000;

    [Inject(Optional = true)] private EffectsManager? _effectsManager = null; // Optional: the effects live in the board's child scope, which this game-scene object does not see.
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private UIManager? _uiManager = null;
    [Inject] private StarAmountViewer? _starAmountViewer = null;
    [Inject] private GoldAmountViewer? _goldAmountViewer = null;
    [Inject] private EnergyAmountViewer? _energyAmountViewer = null;
    [Inject] private ExperiencePointViewer? _experiencePointViewer = null;
    [Inject] private IEnergyClock? _energyController = null;
    [Inject] private Vestroon.Progression.IWalletProfile? _profile = null;

    private readonly List<SpriteRenderer> _activeFloatingVisuals = new();
    private int _requestCountOfFloatingVisual;
    private bool _subscribed;

    public ConsumableGainAnimationController? ConsumableGainAnimationController { get; set; }

    /// <summary>The reward presentations; the reward popups reach it here.</summary>
    public RewardAnimationController? RewardAnimationController { get; set; }

    /// <summary>The free floating visuals (may start empty).</summary>
    public List<SpriteRenderer> FloatingVisuals { get; } = new();

    public IReadOnlyList<SpriteRenderer> ActiveFloatingVisuals => _activeFloatingVisuals;

    /// <summary>Copied when no visual is free; a plain renderer is made when the scene gives none.</summary>
    public SpriteRenderer? FloatingVisualTemplate { get; set; }

    /// <summary>Seconds of flight per world unit of distance.</summary>
    public float MovementMultiplier { get; set; } = 0.05f;

    public Transform? ActivityBadge { get; set; }

    /// <summary>Raised as activity currency lands on <see cref="ActivityBadge"/>; the badge's owner refreshes it.</summary>
    public event Action? ActivityCurrencyLanded;
    public Transform? ExperienceIcon { get; set; }
    public Transform? StarIcon { get; set; }
    public Transform? GoldIcon { get; set; }
    public Transform? EnergyIcon { get; set; }

    /// <summary>The home screen's Play button.</summary>
    public Transform? PlayIcon { get; set; }

    /// <summary>The reward-queue button of the board screen.</summary>
    public Transform? Queue { get; set; }

    public AnimationCurve? RewardAnimationCurveOut { get; set; }
    public AnimationCurve? RewardAnimationCurveIn { get; set; }

    /// <summary>The Play button's widget; it plays its press when a reward lands on it.</summary>
    public CustomButton? PlayIconAnimation { get; set; }

    /// <summary>The sorting order handed to the last visual taken.</summary>
    public int RequestCount => _requestCountOfFloatingVisual;

    protected override void Awake() => Subscribe();

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (_subscribed || _signalBus is null) return;
        _subscribed = true;
        _signalBus.Subscribe<PreGameSceneModeUpdatedSignal>(OnModeSwitch);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _signalBus?.TryUnsubscribe<PreGameSceneModeUpdatedSignal>(OnModeSwitch);
        _subscribed = false;
    }

    private void OnModeSwitch(PreGameSceneModeUpdatedSignal _) => ResetAllFloatingVisuals();

    /// <summary>Takes a visual from the pool, opaque, above every visual taken before it.</summary>
    public SpriteRenderer? GetFloatingVisual()
    {
        if (FloatingVisuals.Count == 0) FloatingVisuals.Add(MakeVisual());
        _requestCountOfFloatingVisual = _requestCountOfFloatingVisual + 1 > MaxSortingOrder ? 0 : _requestCountOfFloatingVisual + 1;
        var visual = FloatingVisuals[0];
        Tweens.Kill(visual);
        Tweens.Kill(visual.transform);
        visual.color = Color.white;
        FloatingVisuals.RemoveAt(0);
        _activeFloatingVisuals.Add(visual);
        visual.sortingOrder = _requestCountOfFloatingVisual;
        return visual;
    }

    /// <summary>Readies a visual for its flight; the motion that moves it shows it.</summary>
    public void SetFloatingVisual(SpriteRenderer visual, Sprite? sprite, string layerId)
    {
        visual.sceneObject.SetActive(false);
        visual.sprite = sprite;
        visual.sortingLayerName = layerId;
    }

    public void ResetFloatingVisual(SpriteRenderer visual)
    {
        if (!IsAlive(visual)) return;
        visual.sceneObject.SetActive(false);
        Tweens.Kill(visual);
        Tweens.Kill(visual.transform);
        visual.color = Color.white;
        visual.transform.localRotation = Quaternion.Identity;
        if (_activeFloatingVisuals.Remove(visual)) FloatingVisuals.Add(visual);
    }

    /// <summary>A switch between home and board fades every flying visual out; the flights still end and return them.</summary>
    public void ResetAllFloatingVisuals()
    {
        foreach (var visual in _activeFloatingVisuals)
            visual.TweenFade(0f, 0.1f).SetTarget(visual);
    }

    private SpriteRenderer MakeVisual()
    {
        var obj = new SceneObject("FloatingVisual", transform);
        var renderer = obj.AddComponent<SpriteRenderer>();
        if (FloatingVisualTemplate is { } template)
        {
            renderer.sprite = template.sprite;
            renderer.sortingLayerName = template.sortingLayerName;
            obj.transform.localScale = template.transform.localScale;
        }
        obj.SetActive(false);
        return renderer;
    }
}
