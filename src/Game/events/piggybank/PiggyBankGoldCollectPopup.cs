/*
 * Plays the coin-collect animation and then hides itself, without waiting for input. Init switches
 * the parts off; OnShow then compares the last shown amount with the capacity and starts either
 * Collect or Full as a task it does not await. Both flows go through Appear and Disappear and end
 * in a finally block that calls Hide. The controller supplies the amounts and is told of the
 * showing right after the flow has started. If the piggy was full when Collect began, the purchase
 * popup follows.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Composition;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The coins collected since the last time: the piggy drops onto its pillow, coins fly into its slot (or
/// bounce off a full piggy's tooltip), the tooltip shows the new total and the piggy falls away. No buttons; it grants
/// nothing.</summary>
/// <remarks>Positions and heights are world units, durations seconds; the piggy's parts rest at height -1.</remarks>
public sealed partial class PiggyBankGoldCollectPopup : Popup
{
    public const float AppearSoundDelay = 0.2f;
    public const float DisappearSoundDelay = 0.4f;
    /// <summary>
    /// Init multiplies this by UnitPixels to get the tooltip's Y in canvas units.
    /// </summary>
    public const float YAdditionalOffset = -1f;
    public const float PiggyAppearDropDelay = 0.025f;
    public const float PiggyAppearShakeDelay = 0.015f;
    public const float PiggyAnimDelay = 1f;
    public const float PiggyAnimDuration = 0.1f;
    /// <summary>
    /// 1.07 times 0.93 is about 0.995, so a shape scaled by both factors keeps nearly the same
    /// area.
    /// </summary>
    public const float XScale = 1.07f;
    public const float YScale = 0.93f;
    public const Ease AnimEase = Ease.InOutSine;

    [Inject] private PiggyBankController _piggyBankController = null!;
    [Inject] private UIAnimationController _uiAnimationController = null!;

    private readonly List<float> _goldDelays = [0.075f, 0.15f, 0.225f, 0.275f, 0.3f];
    private bool _piggyAnimatingScale;
    private bool _isInitialized;

    public PiggyBankGoldViewer PiggyBankGoldViewer { get; set; } = null!;
    public Transform PiggyHolePosition { get; set; } = null!;
    public Transform GoldParent { get; set; } = null!;
    public Transform TooltipTopPosition { get; set; } = null!;
    public Transform PiggyForegroundImage { get; set; } = null!;
    public Transform PiggyForegroundImageHat { get; set; } = null!;
    public Transform PiggyBackgroundImage { get; set; } = null!;
    public Transform PillowTransform { get; set; } = null!;
    public Image PillowShadow { get; set; } = null!;
    public List<Sprite?> GoldRotatingSprites { get; } = new();
    public List<Image> GoldImages { get; } = new();

    /// <summary>Which flow the last showing ran: "collect" or "full".</summary>
    public string LastFlow { get; private set; } = "";

    /// <summary>Whether the squash loop goes on.</summary>
    public bool IsSquashing => _piggyAnimatingScale;

    /// <summary>The x offsets of a flight's coins; random between 0.1 and 0.3, internal so only tests fix them.</summary>
    internal Func<float> Offset { get; set; } = static () => 0.1f + 0.2f * Random.Shared.NextSingle();

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.PiggyBankGoldCollectPopup;

    public override void Init(object? data)
    {
        // The coin images are gathered on the first Init alone; the switching off below runs on
        // each Init, so a popup shown again starts from hidden parts.
        if (!_isInitialized)
        {
            _isInitialized = true;
            GoldImages.Clear();
            GoldImages.AddRange(GoldParent.GetComponentsInChildren<Image>(true).Where(i => i.transform != GoldParent));
        }
        foreach (var g in GoldImages) g.sceneObject.SetActive(false);
        var tooltip = (RectTransform)PiggyBankGoldViewer.transform;
        Tween.To(() => 0f, _ => tooltip.anchoredPosition = tooltip.anchoredPosition with { Y = YAdditionalOffset * UnitPixels }, 0f, 0f);
        _piggyAnimatingScale = true;
        PillowTransform.sceneObject.SetActive(false);
        PiggyBackgroundImage.sceneObject.SetActive(false);
        PiggyForegroundImage.sceneObject.SetActive(false);
        tooltip.anchoredPosition = Vector2.Zero;
        PiggyBankGoldViewer.sceneObject.SetActive(false);
    }

    public override void OnShow()
    {
        var c = _piggyBankController;
        if (c is null)
        {
            Hide();
            return;
        }
        // With a capacity of 1000, 400 last shown and 650 collected, Collect gets 250; once the
        // last shown amount has reached 1000, Full runs instead.
        if (c.lastShownCollectedGoldAmount < c.maximumGoldAmount) Collect(c.collectedGoldAmount - c.lastShownCollectedGoldAmount).Forget();
        else Full().Forget();
        // Runs when the flow reaches its first pending await, not when the animation ends. The
        // amount is computed before this call, so a change it makes to the last shown value cannot
        // alter it.
        c.OnGoldCollectAnimPlayed();
    }

    public override void OnHide() { }

    private async Task Collect(int amount)
    {
        LastFlow = "collect";
        var c = _piggyBankController!;
        // Read before the first await, so a change during the animation does not affect whether
        // the offer follows.
        var wasFull = c.isPiggyBankFull;
        try
        {
            await Appear();
            // Not awaited, so the sliding text runs alongside the coins; if either controller is
            // missing, the whole call is skipped.
            _uiAnimationController?.ConsumableGainAnimationController?.AnimateConsumableGainSlidingText(ConsumableGainType.Gold, new Vector2(0, 5), "+" + amount.ToString(CultureInfo.InvariantCulture)).Forget();
            await CollectCoins();
            PiggyBankGoldViewer.SetGoldAmountText(c.collectedGoldAmount);
            await PiggyBankGoldViewer.Animate();
            await EngineTask.Delay(0.15f);
            await Disappear();
        }
        finally
        {
            // In a finally block so that a failing step still closes the popup. The purchase popup
            // is requested only after this one hides.
            Hide();
            if (wasFull)
            {
                c.Analytics.SetPopupInteractionType(true);
                c.ShowPurchasePopup();
            }
        }
    }

    private async Task Full()
    {
        LastFlow = "full";
        try
        {
            await Appear();
            PiggyBankGoldViewer.SetGoldAmountTextToFull();
            PiggyBankGoldViewer.Animate().Forget();
            // The bounce starts now and runs during the delay; awaiting it after Disappear keeps
            // Hide from coming before the last coin is done.
            var coins = BounceCoins();
            await EngineTask.Delay(2.4f);
            await Disappear();
            await coins;
        }
        finally
        {
            Hide();
        }
    }

    public static PiggyBankGoldCollectPopup BuildTemplate(Transform? parent) => PiggyBankTemplates.BuildGoldCollectPopup(parent);

    private static void PlayLater(float delay, AudioClip? clip) => Tweens.DelayedCall(delay, () => AudioManager.PlayIfAny(clip));
}
