/*
 * Shows a row of reward icons in a bubble that scales in and out. Show fills pooled slots, fits
 * the width, places the row and starts the scale tween; Update then watches for the tap that calls
 * Hide. Showing and hiding share one tween field, so each kills the other's tween before starting
 * its own. The template and the slot container must be set before Show, which otherwise returns
 * without doing anything.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>An icon and amount to preview; either may be missing.</summary>
public readonly record struct RewardIconDisplay(Sprite? Icon, string? AmountText);

/// <summary>One slot of the preview bubble.</summary>
public sealed class RewardPreviewTooltipSlot : Behaviour
{
    public Image? Icon { get; set; }

    public Text? AmountText { get; set; }

    public void Setup(RewardIconDisplay display)
    {
        if (Icon is not null)
        {
            Icon.sprite = display.Icon;
            // Without a sprite the image is switched off, so an amount can stand alone.
            Icon.enabled = display.Icon is not null;
        }
        if (AmountText is not null)
        {
            AmountText.text = display.AmountText ?? "";
            AmountText.sceneObject.SetActive(!string.IsNullOrEmpty(display.AmountText));
        }
    }
}

/// <summary>
/// A bubble with a row of reward icons and amounts: it pops in, sizes itself to the slot count and closes on the
/// next tap anywhere (the tap is not consumed). Slots are made as needed and never destroyed.
/// </summary>
public sealed class RewardPreviewTooltip : Behaviour
{
    /// <summary>
    /// Grows to the longest list shown so far; slots past the current list stay inactive for reuse.
    /// </summary>
    private readonly List<RewardPreviewTooltipSlot> _slots = new();
    private Tween? _scaleTween;
    private bool _isVisible;
    /// <summary>
    /// Set by Show and cleared by the next Update, so the tap that opened the bubble does not close
    /// it at once.
    /// </summary>
    private bool _ignoreNextTap;

    public RectTransform? AnimatedRoot { get; set; }
    public RectTransform? SlotContainer { get; set; }

    /// <summary>Makes one slot under the container (the slot template).</summary>
    public Template<RewardPreviewTooltipSlot>? SlotTemplate { get; set; }

    /// <summary>The slot template's width, used when <see cref="SlotWidthOverride"/> is not positive.</summary>
    public float SlotTemplateWidth { get; set; }

    public RectTransform? ResizeTarget { get; set; }
    public HorizontalLayoutGroup? LayoutGroup { get; set; }
    public float BaseWidth { get; set; } = 120f;
    public float SlotWidthOverride { get; set; }
    public float ShowDuration { get; set; } = 0.35f;
    public float HideDuration { get; set; } = 0.15f;
    public Ease ShowEase { get; set; } = Ease.OutBack;
    public Ease HideEase { get; set; } = Ease.InSine;

    public Sprite? GoldSprite { get; private set; }
    public Sprite? EnergySprite { get; private set; }
    public Sprite? UnlimitedEnergySprite { get; private set; }

    public event Action? OnShown;
    public event Action? OnHidden;

    public bool IsVisible => _isVisible;

    public IReadOnlyList<RewardPreviewTooltipSlot> Slots => _slots;

    /// <summary>
    /// Falls back to this object's own transform; if that is not a RectTransform either, Show and
    /// Hide do nothing.
    /// </summary>
    private RectTransform? Root => AnimatedRoot ?? transform as RectTransform;

    public void ApplyCurrencySprites(Sprite? gold, Sprite? energy, Sprite? unlimitedEnergy)
    {
        // A null argument keeps the sprite set before.
        GoldSprite = gold ?? GoldSprite;
        EnergySprite = energy ?? EnergySprite;
        UnlimitedEnergySprite = unlimitedEnergy ?? UnlimitedEnergySprite;
    }

    public void Show(IReadOnlyList<RewardIconDisplay>? items)
    {
        if (Root is not { } root || SlotTemplate is null || SlotContainer is null) return;
        // An empty list closes a bubble that is open instead of showing it without slots.
        if (items is null || items.Count == 0)
        {
            Hide();
            return;
        }
        while (_slots.Count < items.Count) _slots.Add(SlotTemplate.Instantiate(SlotContainer));
        // Goes over the whole pool, not just the new items, so slots left from a longer list are
        // switched off.
        for (var i = 0; i < _slots.Count; i++)
        {
            var used = i < items.Count;
            _slots[i].sceneObject.SetActive(used);
            if (used) _slots[i].Setup(items[i]);
        }
        var step = (SlotWidthOverride > 0 ? SlotWidthOverride : SlotTemplateWidth) + (LayoutGroup?.spacing ?? 0f);
        // With a base of 120 and a step of 80, three items give 120 + 3 * 80 = 360; the height is
        // kept.
        if (ResizeTarget is not null) ResizeTarget.sizeDelta = new Vector2(BaseWidth + step * items.Count, ResizeTarget.sizeDelta.Y);
        // Without a layout group the row is centred here, so it sits inside the bubble sized for it.
        if (LayoutGroup is null)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var rt = (RectTransform)_slots[i].transform;
                // Offsets are counted from the middle of the row: with a step of 80, three items
                // stand at -80, 0 and 80, two at -40 and 40.
                rt.anchoredPosition = new Vector2((i - (items.Count - 1) / 2f) * step, rt.anchoredPosition.Y);
            }
        }
        // Comes before the flags are set: if the root is this very object, activating it can run
        // OnEnable, whose reset would clear them.
        root.sceneObject.SetActive(true);
        // A closing tween left running would switch the root off when it completes, under the
        // newly shown bubble.
        _scaleTween?.Kill();
        _scaleTween = root.TweenScale(Vector3.One, ShowDuration).SetEase(ShowEase).SetUpdate(true);
        _isVisible = true;
        _ignoreNextTap = true;
        OnShown?.Invoke();
    }

    public void Hide()
    {
        if (!_isVisible || Root is not { } root) return;
        // Cleared at once, so further taps during the shrink are ignored; OnHidden waits for the
        // tween to complete.
        _isVisible = false;
        _scaleTween?.Kill();
        _scaleTween = root.TweenScale(Vector3.Zero, HideDuration).SetEase(HideEase).SetUpdate(true).OnComplete(() =>
        {
            root.sceneObject.SetActive(false);
            OnHidden?.Invoke();
        });
    }

    public void HideImmediate()
    {
        // Read before the reset clears it, so OnHidden is raised only if the bubble was showing.
        var was = _isVisible;
        ResetToHidden();
        if (was) OnHidden?.Invoke();
    }

    protected override void OnEnable() => ResetToHidden();

    /// <summary>
    /// Keeps the tween from running on against a destroyed transform.
    /// </summary>
    protected override void OnDestroy() => _scaleTween?.Kill();

    protected override void Update()
    {
        if (!_isVisible) return;
        if (_ignoreNextTap)
        {
            _ignoreNextTap = false;
            return;
        }
        if (Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began)) Hide();
    }

    private void ResetToHidden()
    {
        _scaleTween?.Kill();
        _scaleTween = null;
        _isVisible = false;
        _ignoreNextTap = false;
        if (Root is not { } root) return;
        root.localScale = Vector3.Zero;
        // A root that is this object is only scaled to zero, since switching it off here would
        // undo the activation that ran OnEnable.
        if (root.sceneObject != sceneObject) root.sceneObject.SetActive(false);
    }
}
