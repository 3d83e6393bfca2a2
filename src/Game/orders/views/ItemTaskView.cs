/*
 * Fills and drives one order card, which ItemTaskViewer creates and later reuses for other orders.
 * Initialize copies an order's items, reward and backgrounds into the images, lays out the slots,
 * resets the completed look, sets up the skip button and the portrait, then starts the Show
 * animation. After that, SetToCompleted and ShowObjectiveTick change the look as the order
 * progresses, and taps on the buttons go to ItemTaskManager together with the card itself. Because
 * a card is reused, Initialize has to overwrite or clear what the previous order left on it, click
 * listeners included.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Orders;

/// <summary>
/// One order card: the giver's portrait, a picture per asked item with a tick while that item is on the board, the
/// reward, and a complete button that works only while the order is complete.
/// </summary>
public sealed partial class ItemTaskView : Behaviour
{
    public const float Width = 292f;
    public const float Height = 176f;

    public ItemTaskManager? itemTaskManager { get; set; }
    public ItemTaskViewer? itemTaskViewer { get; set; }
    /// <summary>
    /// Stays set when the card goes back to the pool, until the next Initialize replaces it.
    /// </summary>
    public ActiveItemTask? ActiveItemTask { get; private set; }
    public ItemTaskViewTypes ItemTaskViewType { get; set; }
    /// <summary>
    /// Matched by index with the completed marks and the slots, which must be at least as long
    /// because Initialize indexes them up to this length. ObjectiveButtons may be shorter.
    /// </summary>
    public Image[] ObjectiveVisuals { get; set; } = Array.Empty<Image>();
    public Image[] ObjectiveCompletedVisuals { get; set; } = Array.Empty<Image>();
    public Image[] ObjectiveSlots { get; set; } = Array.Empty<Image>();

    /// <summary>Per objective place: a tap on its picture opens that item's collection entry.</summary>
    public CustomButton[] ObjectiveButtons { get; set; } = Array.Empty<CustomButton>();

    public Image? RewardItemVisual { get; set; }
    public Image? RewardItemBackground { get; set; }
    public Image? BackgroundImage { get; set; }
    public Image? StarVisual { get; set; }

    /// <summary>The arena's ticket, shown instead of the star on an arena order.</summary>
    public Image? TicketImage { get; set; }

    /// <summary>The mark shown while the order is complete.</summary>
    public SceneObject? CompletedTask { get; set; }

    public string ArenaRewardItemBackgroundSprite { get; set; } = OrderArt.RewardBackArena;
    public string DefaultRewardItemBackgroundSprite { get; set; } = OrderArt.Slot;
    public string SpecialRewardItemBackgroundSprite { get; set; } = OrderArt.RewardBackSpecial;

    /// <summary>Where the objective pictures ask for the collection entry popup.</summary>
    public Engine.Signals.SignalBus? signalBus { get; set; }

    public const string ObjectiveInfoTrigger = "item_task";
    public Text? RewardText { get; set; }
    public CustomButton? CompleteTaskButton { get; set; }
    public CharacterAnimator? CharacterAnimator { get; set; }
    public CanvasGroup? Group { get; set; }
    public float Spacing { get; set; }
    /// <summary>
    /// Initialize gives the reward to one of these two amounts and zero to the other, so nothing
    /// carries over from the card's last order.
    /// </summary>
    public int rewardStarAmount { get; private set; }
    public int rewardTicketAmount { get; private set; }
    public bool IsCompletedShown { get; private set; }
    /// <summary>
    /// The look of the card while its order is not complete; SetToCompleted and ResetBackground
    /// both return to it.
    /// </summary>
    private string _defaultBackground = OrderArt.Card;

    public RectTransform rectTransform => (RectTransform)transform;

    public Task Initialize(ActiveItemTask activeItemTask, IReadOnlyList<ItemData?> itemsData, Sprite? rewardItemSprite, IReadOnlyList<int> itemLevels,
        IItemPooler? pooler, bool animate)
    {
        ActiveItemTask = activeItemTask;
        var row = itemTaskManager?.GetItemTask(activeItemTask);
        // Without a manager the reward counts as 0 and the text reads "+0".
        var reward = itemTaskManager?.GetItemTaskRewardCount(activeItemTask) ?? 0;
        if (activeItemTask.Kind == ItemTaskKind.Arena)
        {
            rewardStarAmount = 0;
            rewardTicketAmount = reward;
            _defaultBackground = OrderArt.CardArena;
        }
        else
        {
            rewardStarAmount = reward;
            rewardTicketAmount = 0;
            // A missing row counts as an ordinary order.
            _defaultBackground = row?.isSpecialTask == true ? OrderArt.CardSpecial : OrderArt.Card;
        }
        if (RewardText is not null) RewardText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", reward);
        var arena = activeItemTask.Kind == ItemTaskKind.Arena;
        // With no ticket image the star's image serves both kinds, so its sprite is set on each
        // fill, also back from the trophy to the star.
        if (TicketImage is null && StarVisual is not null) StarVisual.spriteName = arena ? "ui/trophy" : GameSprites.Star;
        StarVisual?.sceneObject.SetActive(!arena || TicketImage is null);
        TicketImage?.sceneObject.SetActive(arena);
        for (var i = 0; i < ObjectiveVisuals.Length; i++)
        {
            // Ticks start hidden; ItemTaskViewer.UpdateItemTaskView shows them from the order's
            // status.
            ObjectiveCompletedVisuals[i].sceneObject.SetActive(false);
            var shown = i < itemsData.Count;
            // Drops the entry of the item this place showed before; otherwise one tap would open
            // both.
            if (i < ObjectiveButtons.Length) ObjectiveButtons[i].onClick.RemoveAllListeners();
            ObjectiveSlots[i].sceneObject.SetActive(shown);
            // A null item keeps its slot visible but without a picture, and the check below gives
            // it no tap action.
            ObjectiveVisuals[i].sprite = shown && itemsData[i] is { } data ? pooler?.GetItemVisual(data.Id, itemLevels[i], false) : null;
            if (!shown || i >= ObjectiveButtons.Length || itemsData[i] is not { } asked) continue;
            // Copied per pass because the listener runs later, when the shared loop variable has
            // already moved on.
            var level = itemLevels[i];
            ObjectiveButtons[i].onClick.AddListener(() => OpenCollectionEntry(asked, level));
        }
        if (RewardItemVisual is not null) RewardItemVisual.sprite = rewardItemSprite;
        if (RewardItemBackground is not null)
            RewardItemBackground.spriteName = arena ? ArenaRewardItemBackgroundSprite : row?.isSpecialTask == true ? SpecialRewardItemBackgroundSprite : DefaultRewardItemBackgroundSprite;
        // The holder shows exactly when there is a reward picture.
        var holder = RewardItemBackground?.sceneObject ?? RewardItemVisual?.sceneObject;
        holder?.SetActive(rewardItemSprite is not null);
        // At least 1, so that LayOut never divides by zero, and at most the number of pictures the
        // card has.
        LayOut(Math.Max(1, Math.Min(itemsData.Count, ObjectiveVisuals.Length)));
        // Must follow the choice of _defaultBackground above, which this call paints.
        SetToCompleted(false);
        if (CompleteTaskButton is not null)
        {
            // Removing first keeps a reused card at one listener, so a tap does not complete the
            // order twice.
            CompleteTaskButton.onClick.RemoveListener(OnCompleteTaskButtonClicked);
            CompleteTaskButton.onClick.AddListener(OnCompleteTaskButtonClicked);
        }
        InitSkipPrimer();
        sceneObject.SetActive(true);
        // Has to come after InitSkipPrimer, which switches the button off. Arena orders get no
        // skip, whatever the player's skip count.
        SetSkipActive(PlayerManager.OrderSkipCount > 0 && activeItemTask.Kind != ItemTaskKind.Arena, 0f);
        CharacterAnimator?.Initialize(activeItemTask.providerId);
        // The card is fully filled by now; the returned task only tracks the appearance animation.
        return Show(animate);
    }

    /// <summary>The least space between two asked items, and between them and the card's sides.</summary>
    public const float ObjectiveGap = 4f;

    // The asked items sit side by side, centred in the space right of the portrait; three at full size do not fit
    // there, so the slots shrink until they stand apart.
    internal void LayOut(int count)
    {
        const float Left = 100f, Right = Width - 8f, Size = 84f;
        // The space is 284 - 100 = 184. Two items give (184 - 12) / 168, above 1, so they stay at
        // 84; three give (184 - 16) / 252 = 2/3, so each shrinks to 56.
        var scale = MathF.Min(1f, (Right - Left - (count + 1) * ObjectiveGap) / (count * Size));
        var size = Size * scale;
        // Shares what is left evenly, outer sides included: 50 for one item, about 5.3 for two,
        // exactly ObjectiveGap for three.
        var gap = (Right - Left - count * size) / (count + 1);
        for (var i = 0; i < ObjectiveSlots.Length; i++)
        {
            // Half the card's width is taken off to measure from its middle instead of its left
            // edge. Three items land at -14, 46 and 106, and a single one at 46.
            var x = Left + gap + i * (size + gap) + size * 0.5f - Width * 0.5f;
            var slot = (RectTransform)ObjectiveSlots[i].transform;
            slot.anchoredPosition = new Vector2(x, 26f);
            slot.localScale = new Vector3(scale, scale, 1f);
            // The slot is also a button: a tap or a hidden card would put it back to the size it woke with.
            if (i < ObjectiveButtons.Length) ObjectiveButtons[i].SetRestingScale(scale);
        }
    }

    public void SetCompleteButtonInteractable(bool status)
    {
        if (CompleteTaskButton is not null) CompleteTaskButton.interactable = status;
    }

    private void OpenCollectionEntry(ItemData data, int level)
    {
        // Without a bus, or when the popup signal is not declared on it, the tap does nothing.
        if (signalBus is not { } bus || !bus.IsDeclared<PopupRequestedSignal<ItemCollectionEntryPopup>>()) return;
        bus.Fire(new PopupRequestedSignal<ItemCollectionEntryPopup>(new ItemInfoPopupData
        {
            ItemData = data, ItemLevel = level, Trigger = ObjectiveInfoTrigger, IsCustomSortingLayerEnabled = false,
        }));
    }

    /// <summary>
    /// Switches the mark, button and background together, so they cannot disagree. Initialize calls
    /// it with false, and UpdateItemTaskView with the order's real state.
    /// </summary>
    public void SetToCompleted(bool status)
    {
        IsCompletedShown = status;
        CompletedTask?.SetActive(status);
        SetCompleteButtonInteractable(status);
        CompleteTaskButton?.sceneObject.SetActive(status);
        // The reward stays visible in both states, unlike the button.
        if (RewardText is not null) RewardText.sceneObject.SetActive(true);
        if (BackgroundImage is not null) BackgroundImage.spriteName = status ? OrderArt.CardReady : _defaultBackground;
    }

    public void ShowObjectiveTick(int index, bool shown)
    {
        // An index outside the card's places is ignored, so a status list longer than the card
        // does no harm.
        if (index >= 0 && index < ObjectiveCompletedVisuals.Length) ObjectiveCompletedVisuals[index].sceneObject.SetActive(shown);
    }

    public bool IsObjectiveTickShown(int index) => index >= 0 && index < ObjectiveCompletedVisuals.Length && ObjectiveCompletedVisuals[index].sceneObject.activeSelf;

    public void OnCompleteTaskButtonClicked()
    {
        if (ActiveItemTask is not null) itemTaskManager?.CompleteTask(ActiveItemTask, this, false);
    }

    /// <summary>The player confirmed an order skip for this card.</summary>
    public void OnSkipTaskButtonClicked()
    {
        // The skip runs on without being awaited; the click handler returns at once.
        if (ActiveItemTask is not null && itemTaskManager is not null) itemTaskManager.SkipTask(ActiveItemTask, this).Forget();
    }

    public async Task Show(bool animate)
    {
        // Also undoes the narrow scale and the faded group that Hide leaves on a card.
        rectTransform.localScale = new Vector3(0.2f, 1f, 1f);
        if (Group is not null) Group.alpha = 0f;
        // Both tweens start before either is awaited, so they overlap and the task ends with the
        // longer one. Without animate only the growth is instant; the fade still takes 0.5
        // seconds.
        var grow = rectTransform.transform.TweenScale(Vector3.One, animate ? 0.25f : 0f).SetEase(Ease.OutBack);
        var fade = Group?.TweenFade(1f, 0.5f);
        await grow.AsyncWaitForCompletion().ConfigureAwait(true);
        if (fade is not null) await fade.AsyncWaitForCompletion().ConfigureAwait(true);
    }

    /// <summary>
    /// Only shrinks and fades the card. It stays active and in the strip until
    /// ItemTaskViewer.DisposeItemTaskView takes it out.
    /// </summary>
    public async Task Hide()
    {
        var shrink = rectTransform.transform.TweenScale(new Vector3(0.05f, 1f, 1f), 0.5f).SetEase(Ease.InBack);
        var fade = Group?.TweenFade(0f, 0.25f);
        await shrink.AsyncWaitForCompletion().ConfigureAwait(true);
        if (fade is not null) await fade.AsyncWaitForCompletion().ConfigureAwait(true);
    }

    /// <summary>
    /// Stops the portrait but leaves ActiveItemTask alone, since DisposeItemTaskView reads it right
    /// afterwards to find the card's key.
    /// </summary>
    public void Reset() => CharacterAnimator?.Reset();

    /// <summary>
    /// An index outside the pictures gives the card's own position, and a card without a viewer
    /// gives zero.
    /// </summary>
    public Vector3 ObjectiveWorldPoint(int index) =>
        itemTaskViewer?.WorldPointOf(index >= 0 && index < ObjectiveVisuals.Length ? ObjectiveVisuals[index].rectTransform : rectTransform) ?? Vector3.Zero;

    public Vector3 StarWorldPoint()
    {
        // Follows the picture that is showing: the ticket while it is active, otherwise the star,
        // or the whole card when there is no star image.
        var from = TicketImage is { } ticket && ticket.sceneObject.activeSelf ? ticket.rectTransform : StarVisual?.rectTransform ?? rectTransform;
        return itemTaskViewer?.WorldPointOf(from) ?? Vector3.Zero;
    }

    public Vector3 RewardItemWorldPoint() => itemTaskViewer?.WorldPointOf(RewardItemVisual?.rectTransform ?? rectTransform) ?? Vector3.Zero;
}
