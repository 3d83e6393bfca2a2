/*
 * Runs the cards of the Gift Rush column, free and paid. Initialize binds a card to a step and may
 * run again on the same card, so click listeners are attached once while rewards, price and gift
 * box are bound anew. UpdateVisual then sets the lock, which decides whether a tap on the main
 * button collects or buys, or just shows the locked message. The animation methods are awaitable,
 * so a caller can play them one after another.
 */
using Engine.Tweening;
using Engine.UI;
using Pellwick.Store;
using Vestroon.Shop;

namespace GiftRush;

/// <summary>A colour a card can be forced to, with its background sprite.</summary>
public sealed class GiftRushStepAvailableColors
{
    public ForcedGiftRushColor color { get; init; }
    public string? coloredImage { get; init; }
    public ForcedGiftRushColor getColor => color;
    public string? getSprite => coloredImage;
}

/// <summary>An info button of a paid card and the text it shows at its place.</summary>
public sealed class TooltipInformation
{
    public CustomButton TooltipButton { get; init; } = null!;
    public string CustomTooltipText { get; init; } = "";
    public RectTransform TooltipPos { get; init; } = null!;
}

/// <summary>One step's card in the Gift Rush column: its lock, tick and collect button, and its animations.</summary>
public abstract class BaseGiftRushStepViewer : Behaviour
{
    public Image LockImage { get; set; } = null!;
    public Image TickImage { get; set; } = null!;
    public CustomButton CollectButton { get; set; } = null!;
    public Image? BackgroundCardImage { get; set; }
    public List<GiftRushStepAvailableColors> availableStepColors { get; } = new();

    protected GiftRushPopupBase? Popup { get; private set; }
    protected IItemPooler? ItemPooler { get; private set; }
    /// <summary>
    /// True until a subclass has attached its button listener, which keeps a refresh from attaching
    /// it again.
    /// </summary>
    protected bool IsFirstInitialization { get; set; } = true;

    public GiftRushStep giftRushStep { get; private set; } = null!;
    public bool IsLocked { get; private set; }
    public abstract bool isFree { get; }

    /// <summary>
    /// Stores the step before resetting the looks. Subclasses call this first and then fill in
    /// their own parts, since the reset would undo earlier changes to button and tick.
    /// </summary>
    public virtual void Initialize(GiftRushPopupBase owner, GiftRushStep step, IItemPooler? pooler)
    {
        Popup = owner;
        giftRushStep = step;
        ItemPooler = pooler;
        Reset();
    }

    public virtual void UpdateVisual(bool locked) => UpdateLockStatus(locked);

    public virtual void UpdateLockStatus(bool locked)
    {
        IsLocked = locked;
        LockImage.sceneObject.SetActive(locked);
    }

    /// <summary>
    /// Undoes what the collect and hide animations leave behind, such as a button or card at scale
    /// 0. It shows the lock image without touching IsLocked, so UpdateLockStatus must follow to
    /// bring the two into line. It does not reactivate a hidden card.
    /// </summary>
    public virtual void Reset()
    {
        CollectButton.interactable = true;
        CollectButton.sceneObject.SetActive(true);
        CollectButton.transform.localScale = Vector3.One;
        TickImage.sceneObject.SetActive(false);
        LockImage.sceneObject.SetActive(true);
        transform.localScale = Vector3.One;
    }

    /// <summary>Puts each matching colour's sprite on the background; the last one wins.</summary>
    public virtual void ForceColor(ForcedGiftRushColor forced)
    {
        // Cards without a background ignore the colour, and a colour with no usable entry leaves
        // the present sprite in place.
        if (BackgroundCardImage is null) return;
        foreach (var entry in availableStepColors)
            if (entry.getColor == forced && !string.IsNullOrEmpty(entry.getSprite)) BackgroundCardImage.sprite = SpriteLibrary.Get(entry.getSprite!);
    }

    /// <summary>A tap on the row's gift box shows what the step holds, in the rush's tooltip.</summary>
    protected void WireGiftBox(RewardsContainerViewerWithGiftBox row)
    {
        // Initialize runs again on each refresh: one subscription, on the row's current box.
        if (_giftBox is not null) _giftBox.Clicked -= ShowGiftBoxTooltip;
        _giftBox = row.GiftBoxRewardViewer;
        _giftBox.Clicked += ShowGiftBoxTooltip;
    }

    /// <summary>
    /// The box now subscribed to, kept so that WireGiftBox can unsubscribe from it when the row
    /// supplies another.
    /// </summary>
    private GiftBoxRewardViewer? _giftBox;

    private void ShowGiftBoxTooltip()
    {
        if (_giftBox is not null) Popup?.GiftRushTooltipController?.ShowGiftBoxTooltip(giftRushStep, (RectTransform)_giftBox.transform);
    }

    protected void ToastLocked()
    {
        // The button is on the popup's canvas; the texts take a point of the world camera.
        Popup?.SlidingText?.AnimateSlidingText(SlidingTextType.GiftRushLocked, FlightPoints.WorldOf(CollectButton.transform), 70f);
    }

    /// <summary>
    /// Slides the card in from the right, past its place to -50 and back to 0. Cards start 0.05 s
    /// apart: index 3 waits 0.15 s and then moves for 0.25 s.
    /// </summary>
    public async Task AnimateInitialAppear(int index)
    {
        var rect = (RectTransform)transform;
        // Moved aside before the wait, so a later card does not sit in its final place until its
        // turn.
        rect.anchoredPosition = new Vector2(1500, rect.anchoredPosition.Y);
        if (index > 0) await EngineTask.Delay(index * 0.05f);
        await rect.TweenAnchorMoveX(-50, 0.2f).AsyncWaitForCompletion();
        await rect.TweenAnchorMoveX(0, 0.05f).AsyncWaitForCompletion();
    }

    public async Task AnimateCollectedButton()
    {
        // Turned off first, so that a second tap during the shrink does not collect again.
        CollectButton.interactable = false;
        // The tick is shrunk while still hidden; otherwise it would flash at full size when
        // switched on.
        TickImage.transform.localScale = Vector3.Zero;
        await CollectButton.transform.TweenScale(0f, 0.2f).AsyncWaitForCompletion();
        CollectButton.sceneObject.SetActive(false);
        TickImage.sceneObject.SetActive(true);
        await TickImage.transform.TweenScale(0.75f, 0.15f).SetEase(Ease.Linear).AsyncWaitForCompletion();
        AudioManager.Play(AudioManager.soundEffects.RewardReveal);
        await TickImage.transform.TweenScale(1f, 0.05f).SetEase(Ease.Linear).AsyncWaitForCompletion();
    }

    /// <summary>The shared overlay lock shakes off this card's lock and falls away.</summary>
    public async Task AnimateUnlocked(Image overlay, string unlockSprite)
    {
        // The overlay is shared between cards and ends each run moved, stretched and turned, so
        // its place, scale and rotation are set afresh. Its sprite is not: it starts with
        // whichever one it last held.
        overlay.transform.position = LockImage.transform.position;
        overlay.transform.localScale = Vector3.One;
        overlay.transform.localEulerAngles = Vector3.Zero;
        overlay.sceneObject.SetActive(true);
        // Swaps this card's lock for the overlay in the same place. Only the image changes;
        // IsLocked is still set through UpdateLockStatus.
        LockImage.sceneObject.SetActive(false);
        var t = overlay.transform;
        await Task.WhenAll(t.TweenRotate(new Vector3(0, 0, 10), 0.3f).AsyncWaitForCompletion(),
            t.TweenScale(new Vector3(0.9f, 1.3f, 1f), 0.3f).AsyncWaitForCompletion());
        overlay.sprite = SpriteLibrary.Get(unlockSprite);
        AudioManager.Play(AudioManager.soundEffects.EpisodeUnlocked);
        // Read after the shake, in world units. The lock drifts 2 to the right while falling 9,
        // and the InSine ease makes the fall speed up.
        var start = t.position;
        await Task.WhenAll(t.TweenMoveX(start.X + 2, 0.8f).AsyncWaitForCompletion(),
            t.TweenRotate(new Vector3(0, 0, -120), 0.8f).AsyncWaitForCompletion(),
            t.TweenMoveY(start.Y - 9, 0.8f).SetEase(Ease.InSine).AsyncWaitForCompletion());
        await EngineTask.Delay(0.8f);
        overlay.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Grows the card from nothing but does not activate it, so a card put away by AnimateHide
    /// needs switching on as well.
    /// </summary>
    public async Task AnimateReveal()
    {
        transform.localScale = Vector3.Zero;
        await transform.TweenScale(1f, 0.4f).AsyncWaitForCompletion();
    }

    public async Task AnimateHide()
    {
        await transform.TweenScale(0f, 0.4f).AsyncWaitForCompletion();
        sceneObject.SetActive(false);
    }
}

/// <summary>A free step of the scheduled rush: its rewards row and a collect button.</summary>
public sealed class EventGiftRushFreeStepViewer : BaseGiftRushStepViewer
{
    public RewardsContainerViewerWithGiftBox? RewardsRow { get; set; }
    public float rewardIconsScale { get; set; } = 0.7f;
    public override bool isFree => true;

    public override void Initialize(GiftRushPopupBase owner, GiftRushStep step, IItemPooler? pooler)
    {
        base.Initialize(owner, step, pooler);
        // The row needs the pooler to be set up, so without either one the card keeps working but
        // its rewards are not filled in.
        if (RewardsRow is not null && pooler is not null)
        {
            RewardsRow.Setup(pooler);
            RewardsRow.UpdateViewer(step.rewards, step.giftBoxType);
            WireGiftBox(RewardsRow);
        }
        TickImage.sceneObject.SetActive(false);
        if (!IsFirstInitialization) return;
        IsFirstInitialization = false;
        // The handler reads giftRushStep at the time of the tap, so this one listener also serves
        // steps bound later.
        CollectButton.SetClickListener(OnCollect);
    }

    private void OnCollect()
    {
        // A locked card's button stays clickable on purpose of this branch: the tap gets a message
        // instead of the gift.
        if (IsLocked) ToastLocked();
        else Popup?.OnFreeCollectButtonClicked(giftRushStep);
    }
}

/// <summary>A paid step: its rewards row and the price button, which starts the purchase.</summary>
public sealed class GiftRushPurchasableStepViewer : BaseGiftRushStepViewer
{
    public RewardsContainerViewerWithGiftBox? RewardsRow { get; set; }
    public Text priceText { get; set; } = null!;
    public List<TooltipInformation> TooltipInformation { get; } = new();
    public Consumable? product { get; private set; }
    public override bool isFree => false;

    /// <summary>
    /// Carries no arguments, so a listener has to know which card it subscribed to. Raised only
    /// when the card is unlocked.
    /// </summary>
    public event Action? onPurchaseButtonClicked;

    public override void Initialize(GiftRushPopupBase owner, GiftRushStep step, IItemPooler? pooler)
    {
        base.Initialize(owner, step, pooler);
        // Must run before product is replaced, while the old one is still known. Together with the
        // subscription below it leaves one handler per card however often Initialize runs.
        if (product is not null) product.onPriceUpdated -= OnPrice;
        product = step.product;
        TickImage.sceneObject.SetActive(false);
        // Shows the price known now; later changes arrive through onPriceUpdated. A step with no
        // product reads "...".
        OnPrice(product?.price ?? Product.NoPrice);
        if (RewardsRow is not null && pooler is not null)
        {
            RewardsRow.Setup(pooler);
            RewardsRow.UpdateViewer(step.rewards, step.giftBoxType);
            WireGiftBox(RewardsRow);
        }
        foreach (var info in TooltipInformation)
        {
            var entry = info;
            entry.TooltipButton.SetClickListener(() => Popup?.GiftRushTooltipController?.ShowCustomTextTooltip(entry.CustomTooltipText, entry.TooltipPos, true));
        }
        if (product is not null) product.onPriceUpdated += OnPrice;
        if (!IsFirstInitialization) return;
        IsFirstInitialization = false;
        CollectButton.SetClickListener(OnBuy);
    }

    private void OnPrice(string price) => priceText.text = price == Product.NoPrice ? "..." : price;

    private void OnBuy()
    {
        if (IsLocked) ToastLocked();
        else onPurchaseButtonClicked?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The product's event would otherwise keep a reference to this card and write to its text
        // after it is destroyed.
        if (product is not null) product.onPriceUpdated -= OnPrice;
        base.OnDestroy();
    }
}
