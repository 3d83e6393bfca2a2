/*
 * Runs the gift at the end of a room as a chain of steps. Init resets the view and stores the
 * config, OnShow starts Arrive to fly the chest in, one tap runs OnOpen, and a second runs
 * OnCollect, which hides the popup and calls FinishGift. The buttons' interactable flags gate the
 * taps: each handler returns when its flag is off and clears it before going further. Init must
 * come before OnShow, because Arrive reads the stored config. Errors in the animations are logged
 * and the chain goes on, and BuildTemplate fills the properties the other methods use.
 */
using Engine.Tweening;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>
/// The room's chest gift: the chest flies from the task list's reward picture to the middle; a tap opens it (the
/// rewards are granted at that moment) and they pop out; a second tap collects them into the counters and the reward
/// queue. Then the finished room replays. The chest is a big gift box: it hops now and then while it waits, its
/// shadow breathes with each hop, and the shadow goes as it opens.
/// </summary>
public sealed class EpisodeGiftPopup : Popup, IGiftBoxAnimatorPopup
{
    public const string TapToOpen = "Tap to open";
    public const string TapToCollect = "Tap to collect";
    /// <summary>
    /// Counted from the end of FlyGifts, so the collect button appears only after the cards have
    /// landed and this time has passed.
    /// </summary>
    public const float CollectDelaySeconds = 1.4f;

    [Inject] private SignalBus? _signalBus = null;
    [Inject] private EpisodeManager _episodeManager = null!;
    [Inject] private EpisodeGiftController _episodeGiftController = null!;
    [Inject] private UIAnimationController _uiAnimationController = null!;
    [Inject] private PopupManager? _popupManager = null;

    public Text TitleText { get; set; } = null!;
    public EpisodeChestViewer EpisodeChestViewer { get; set; } = null!;
    public RectTransform FinalChestTransform { get; set; } = null!;
    public Text TapToOpenText { get; set; } = null!;
    public Button TapToOpenButton { get; set; } = null!;
    public Text TapToCollectText { get; set; } = null!;
    public Button TapToCollectButton { get; set; } = null!;

    public Image GiftBoxShadow { get; set; } = null!;

    /// <summary>
    /// Whatever sequence currently drives the shadow. Init and OnGiftBoxOpening kill it before they
    /// touch the shadow, so an older sequence cannot go on changing the same scale and alpha.
    /// </summary>
    public Sequence? ShadowSequence { get; set; }

    /// <summary>
    /// Set just before the chest opens and left on through collecting; only the next Init clears
    /// it.
    /// </summary>
    public bool IsGiftBoxOpening { get; private set; }

    /// <summary>How often the chest's opening state told this popup so.</summary>
    public int GiftBoxOpenings { get; private set; }

    /// <summary>
    /// Replaced by each Init. Arrive takes the start position from it, while Gifts and OnCollect
    /// walk its rewards.
    /// </summary>
    private EpisodeGiftConfig _episodeGiftConfig = new();
    /// <summary>
    /// Init may run again on the same instance. Without this flag each run would add another pair
    /// of listeners, and one tap would call the handlers several times.
    /// </summary>
    private bool _isInitialized;

    // Opaque at once: the chest's own flight is the entrance (a fading-out "in" animation left the gift invisible).
    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.FadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.EpisodeGiftPopup;

    public override void Init(object? data)
    {
        if (!_isInitialized)
        {
            _isInitialized = true;
            TapToOpenButton.onClick.AddListener(() => OnOpen().Forget());
            TapToCollectButton.onClick.AddListener(() => OnCollect().Forget());
        }
        CanBlockerTriggerHide = false;
        // Data of another type, or null, gives a default config, so rewards from an earlier
        // showing cannot leak into this one.
        _episodeGiftConfig = data as EpisodeGiftConfig ?? new EpisodeGiftConfig();
        EpisodeChestViewer.Init();
        GiftBoxAnimator.Construct(EpisodeChestViewer.ChestAnimator, _popupManager);
        IsGiftBoxOpening = false;
        ShadowSequence?.Kill();
        // Half of the built size: the 560 by 140 shadow rests at 280 by 70. Scale and alpha must
        // both be put back here, since OnGiftBoxOpening takes them to zero.
        GiftBoxShadow.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        GiftBoxShadow.color = GiftBoxShadow.color.WithAlpha(0.35f);
        // Stays off until the chest has arrived, so a tap during the flight does nothing.
        TapToOpenButton.interactable = false;
        TapToOpenText.sceneObject.SetActive(false);
        TapToCollectButton.sceneObject.SetActive(false);
        TapToCollectText.sceneObject.SetActive(false);
        TitleText.text = "Room complete!";
    }

    /// <summary>
    /// Returns at once while the flight goes on; Arrive catches its own exceptions, as nobody
    /// awaits it.
    /// </summary>
    public override void OnShow() => Arrive().Forget();

    public override void OnHide() { }

    private async Task Arrive()
    {
        try
        {
            _signalBus?.Fire(new EpisodeGiftShowSignal(_episodeManager?.CurrentEpisode));
            var chest = (RectTransform)EpisodeChestViewer.transform;
            // The start is a world position, but the tween below works on the anchored position.
            // Placing the chest first lets the tween begin from wherever that point falls inside
            // the popup.
            chest.position = new Vector3(_episodeGiftConfig.StartPosition.X, _episodeGiftConfig.StartPosition.Y, 0f);
            chest.localScale = new Vector3(0.4f, 0.4f, 1f);
            // Move and scale are joined, so both take the same 0.6 seconds, and the button is
            // enabled only after they end.
            await Tweens.Sequence().SetTarget(chest)
                .Append(chest.TweenAnchorMove(FinalChestTransform.anchoredPosition, 0.6f).SetEase(Ease.OutCubic))
                .Join(chest.TweenScale(1f, 0.6f))
                .AsyncWaitForCompletion();
            TapToOpenText.sceneObject.SetActive(true);
            TapToOpenButton.interactable = true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            // A failed flight must not lock the gift away: the chest can still be opened.
            TapToOpenButton.interactable = true;
        }
    }

    public async Task OnOpen()
    {
        // Checked and cleared before the first await, so a second tap cannot claim the rewards
        // again.
        if (!TapToOpenButton.interactable) return;
        TapToOpenButton.interactable = false;
        TapToOpenText.sceneObject.SetActive(false);
        _signalBus?.Fire(new EpisodeAnimatorEndedSignal(_episodeManager?.CurrentEpisode));
        // Granted before anything shows, so closing the game now loses nothing.
        _episodeGiftController?.ClaimRewards();
        try
        {
            // Raised before Open, so code that runs during the opening already sees it.
            IsGiftBoxOpening = true;
            EpisodeChestViewer.Open();
            // The second condition ends the wait if the popup is destroyed before the reveal;
            // otherwise it would poll for a state that can no longer come.
            await EngineTask.WaitUntil(() => EpisodeChestViewer.IsRevealed || !SceneObject.IsAlive(sceneObject));
            // Not awaited: the chest dims to 0.35 alpha over 0.2 seconds while the cards are
            // already flying.
            EpisodeChestViewer.ChestImage.TweenFade(0.35f, 0.2f).SetTarget(EpisodeChestViewer.ChestImage);
            await EpisodeChestViewer.FlyGifts(Gifts());
            await EngineTask.Delay(CollectDelaySeconds);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // Placed after the catch on purpose. The rewards are granted by now, so even when the show
        // fails the player needs this button to leave the popup.
        TapToCollectButton.sceneObject.SetActive(true);
        TapToCollectButton.interactable = true;
        TapToCollectText.sceneObject.SetActive(true);
    }

    /// <summary>The shadow shrinks away under the bursting chest.</summary>
    public void OnGiftBoxOpening()
    {
        // Runs on over the life of the popup, as Init does not reset it.
        GiftBoxOpenings++;
        ShadowSequence?.Kill();
        var shadow = GiftBoxShadow.transform;
        ShadowSequence = Tweens.Sequence().SetTarget(shadow)
            .Append(shadow.TweenScale(0f, 0.3f))
            .Join(GiftBoxShadow.TweenFade(0f, 0.3f));
    }

    /// <summary>
    /// Turns the rewards into sprite and caption pairs for the cards. A gold token of 50 gives
    /// "+50", unlimited energy of 30 gives "30 min", and an item of value 0 gives "x1", because the
    /// count is raised to at least one. An item whose id is not positive, or a token of another
    /// kind, gets no card.
    /// </summary>
    private List<(string Sprite, string Text)> Gifts()
    {
        var gifts = new List<(string, string)>();
        foreach (var token in _episodeGiftConfig.Rewards)
        {
            if (token.IsGold) gifts.Add((GameSprites.Coin, "+" + token.value));
            else if (token.IsUnlimitedEnergy) gifts.Add((GameSprites.Energy, token.value + " min"));
            else if (token.IsItem && token.GetItemId() > 0) gifts.Add(("ui/gift", "x" + Math.Max(1, token.value)));
        }
        return gifts;
    }

    public async Task OnCollect()
    {
        // Stops a second tap from starting the flights and calling FinishGift twice.
        if (!TapToCollectButton.interactable) return;
        TapToCollectButton.interactable = false;
        TapToCollectText.sceneObject.SetActive(false);
        EpisodeChestViewer.IsCollectAnimationStarted = true;
        try
        {
            // Purely for show, as OnOpen has already claimed the rewards. Gold and unlimited
            // energy fly to their counters; items add no flight.
            var flights = new List<Task>();
            var viewers = EpisodeChestViewer.GiftViewers;
            var i = 0;
            foreach (var token in _episodeGiftConfig.Rewards)
            {
                var start = i < viewers.Count ? FlightPoints.WorldOf(viewers[i]) : Vector2.Zero;
                if (token.IsGold && _uiAnimationController is { } f1) flights.Add(f1.AnimateConsumableGain(ConsumableGainType.Gold, start, token.value));
                else if (token.IsUnlimitedEnergy && _uiAnimationController is { } f2) flights.Add(f2.AnimateConsumableGain(ConsumableGainType.UnlimitedEnergy, start, token.value));
                // Hidden only after its position was read above, so the flight seems to take over
                // from the card.
                if (i < viewers.Count) viewers[i].sceneObject.SetActive(false);
                i++;
            }
            // The flights run side by side, so this lasts as long as the longest one; with an
            // empty list it completes at once.
            await Task.WhenAll(flights);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // The popup may have been closed during the flights, in which case Hide is skipped but
        // FinishGift still runs.
        if (isShowing) Hide();
        _episodeGiftController?.FinishGift(_episodeManager?.CurrentEpisode);
    }

    /// <summary>
    /// Builds the whole popup in code, with or without a parent. Handlers are not attached here;
    /// Init does that on its first run.
    /// </summary>
    public static EpisodeGiftPopup BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var obj = parent is null ? new SceneObject(nameof(EpisodeGiftPopup), isUI: true) : new SceneObject(nameof(EpisodeGiftPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = new Vector2(1080, 1600);
        obj.AddComponent<CanvasGroup>();
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, mid, new Vector2(0, 520), new Vector2(760, 140));
        var title = UiFactory.CreateText("Title", ribbon.transform, "", 64, mid, new Vector2(0, 4), new Vector2(720, 120), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        var final = UiFactory.CreateRect("FinalChestTransform", root, mid, new Vector2(0, 80), new Vector2(420, 420));
        var glow = UiFactory.CreateImage("Glow", root, "shop/glow", mid, new Vector2(0, 80), new Vector2(760, 760), ImageType.Simple);
        glow.raycastTarget = false;
        // As large as the root, 1080 by 1600, and made fully transparent, so a tap anywhere on the
        // popup opens the chest. The glow, shadow and chest have raycastTarget off to let those
        // taps through.
        var open = UiFactory.CreateButton<CustomButton>("TapToOpenButton", root, "ui/white", "", 1, mid, Vector2.Zero, new Vector2(1080, 1600), Palette.Cream);
        open.targetGraphic!.color = new Color(0f, 0f, 0f, 0f);
        var shadow = UiFactory.CreateImage("GiftBoxShadow", root, "ui/circle", mid, new Vector2(0, -110), new Vector2(560, 140), ImageType.Simple);
        shadow.color = new Color(0f, 0f, 0f, 0.35f);
        shadow.raycastTarget = false;
        var chestImage = UiFactory.CreateImage("Chest", root, "ui/gift", mid, new Vector2(0, 80), new Vector2(420, 420), ImageType.Simple);
        chestImage.raycastTarget = false;
        var chest = chestImage.sceneObject.AddComponent<EpisodeChestViewer>();
        chest.ChestImage = chestImage;
        chest.ChestAnimator = chestImage.sceneObject.AddComponent<Engine.Animation.Animator>();
        chest.ChestAnimator.runtimeAnimatorController = GiftBoxAnimator.WithGiftBoxStates(EpisodeChestViewer.BuildController(), "Idle", "Opening");
        // Shares the point (0, 80) with the chest and FinalChestTransform; move all three together
        // or the reveal will no longer line up with the chest.
        chest.ChestRevealTransform = UiFactory.CreateRect("ChestRevealTransform", root, mid, new Vector2(0, 80), Vector2.Zero);
        // The three lists are filled in step, so index i means the same card in GiftViewers,
        // GiftImages and GiftTexts. The coin icon and empty caption are only starting values, and
        // the cards stay inactive until needed.
        for (var i = 0; i < 4; i++)
        {
            var card = UiFactory.CreateImage("Gift" + i, root, "ui/panel", mid, Vector2.Zero, new Vector2(210, 230));
            card.color = Palette.Cream;
            card.raycastTarget = false;
            var icon = UiFactory.CreateImage("Icon", card.transform, GameSprites.Coin, mid, new Vector2(0, 25), new Vector2(130, 130), ImageType.Simple);
            icon.raycastTarget = false;
            var text = UiFactory.CreateText("Amount", card.transform, "", 42, mid, new Vector2(0, -75), new Vector2(200, 60), Palette.Ink);
            text.fontStyle = FontStyle.Bold;
            chest.GiftViewers.Add(card.rectTransform);
            chest.GiftImages.Add(icon);
            chest.GiftTexts.Add(text);
            card.sceneObject.SetActive(false);
        }
        var openText = UiFactory.CreateText("TapToOpenText", root, TapToOpen, 56, mid, new Vector2(0, -420), new Vector2(800, 90), Palette.Cream);
        openText.fontStyle = FontStyle.Bold;
        var collect = UiFactory.CreateButton<CustomButton>("TapToCollectButton", root, "ui/button_green", "Collect", 56, mid, new Vector2(0, -560), new Vector2(420, 140), Palette.Cream);
        // Takes nearly the same place as TapToOpenText, which works because OnOpen hides that text
        // before this one is shown.
        var collectText = UiFactory.CreateText("TapToCollectText", root, TapToCollect, 44, mid, new Vector2(0, -440), new Vector2(800, 70), Palette.Cream);
        var popup = obj.AddComponent<EpisodeGiftPopup>();
        popup.TitleText = title;
        popup.EpisodeChestViewer = chest;
        popup.GiftBoxShadow = shadow;
        popup.FinalChestTransform = final;
        popup.TapToOpenButton = open;
        popup.TapToOpenText = openText;
        popup.TapToCollectButton = collect;
        popup.TapToCollectText = collectText;
        return popup;
    }
}
