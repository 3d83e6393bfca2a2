/*
 * Shows the possible contents of a reward chest as a grid of cells. BuildTemplate creates the
 * object tree in code and wires the properties; Init then fills the texts and has SetupRewardSlots
 * create or reuse cells, work out their chances and place them. Each AdMilestoneRewardSlot chooses
 * its own icon and texts and marks a claim. Its tap comes back to OnSlotClicked, which shows a
 * tooltip or, for an item, closes the popup and requests another one.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>What one chest's preview shows.</summary>
public sealed class AdMilestoneChestContentsPopupData
{
    public List<ProbabilityItem> Rewards { get; init; } = new();
    public string ChestSprite { get; init; } = "ui/gift";
    public string TierName { get; init; } = "";
    public bool ShowPercentages { get; init; }
    public string DisplayName { get; init; } = "";
    public AdMilestoneChestData VisualData { get; init; } = AdMilestoneChestData.Default;
    /// <summary>
    /// Null means not claimed yet; the tick, the subtitle and the fading of the cells all follow
    /// from this.
    /// </summary>
    public AdMilestoneRewardData? ClaimedReward { get; init; }
}

/// <summary>
/// What a Daily Deliveries chest can give: one cell per roll entry with its chance; after today's claim the won cell is
/// marked and the others fade. A currency cell explains itself in a tooltip, an item cell opens its chain.
/// </summary>
public sealed class AdMilestoneChestContentsPopup : Popup
{
    public const string Trigger = "ad_milestone_chest_preview";
    public const string DefaultTitle = "Rewards!";

    private readonly string _unclaimedContentsTitleText = "Chance to contain one of these items";
    private readonly string _claimedContentsTitleText = "Reward has been claimed";
    private readonly float _unclaimedAlpha = 0.5f;

    /// <summary>
    /// Both services may be absent. Without the pooler, item cells have no icon and open nothing;
    /// without the bus, tapping a known item only closes the popup.
    /// </summary>
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private IItemPooler? _itemPooler = null;

    /// <summary>
    /// Grows to the largest chest shown so far and never shrinks; surplus cells are hidden and used
    /// again later.
    /// </summary>
    private readonly List<AdMilestoneRewardSlot> _slots = new();

    public Text TitleText { get; set; } = null!;
    public Text SubtitleText { get; set; } = null!;
    public Image ChestImage { get; set; } = null!;
    public SceneObject ClaimedCheckmark { get; set; } = null!;
    public RectTransform SlotContainer { get; set; } = null!;
    public SceneObject Tooltip { get; set; } = null!;
    public Text TooltipText { get; set; } = null!;

    public IReadOnlyList<AdMilestoneRewardSlot> Slots => _slots;

    public override PopupPriority priority => PopupPriority.DailyQuests;
    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeInForItemInfoPopup;
    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data)
    {
        // Null or data of another type falls back to an empty record, which gives the default
        // title and no cells.
        var content = data as AdMilestoneChestContentsPopupData ?? new AdMilestoneChestContentsPopupData();
        TitleText.text = string.IsNullOrEmpty(content.DisplayName) ? DefaultTitle : content.DisplayName;
        ChestImage.spriteName = content.ChestSprite;
        ClaimedCheckmark.SetActive(content.ClaimedReward is not null);
        SubtitleText.text = content.ClaimedReward is null ? _unclaimedContentsTitleText : _claimedContentsTitleText;
        Tooltip.SetActive(false);
        SetupRewardSlots(content);
    }

    public override void OnShow() { }

    public override void OnHide() => Tooltip.SetActive(false);

    /// <summary>
    /// Shared by the close button and item taps; a call while the popup is not showing does
    /// nothing.
    /// </summary>
    public void Close()
    {
        if (isShowing) Hide();
    }

    private void SetupRewardSlots(AdMilestoneChestContentsPopupData content)
    {
        // An entry's chance is its weight's share of this total. A total of zero gives each cell a
        // chance of 0, which avoids the division and leaves the chance text empty.
        var sum = content.Rewards.Sum(r => r.Weighting);
        while (_slots.Count < content.Rewards.Count) _slots.Add(AdMilestoneRewardSlot.Build(SlotContainer, OnSlotClicked));
        const float Cell = 200f;
        // Four cells at most per row; a chest with fewer entries gets a single row of that length.
        var perRow = Math.Min(4, Math.Max(1, content.Rewards.Count));
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (i >= content.Rewards.Count)
            {
                slot.sceneObject.SetActive(false);
                continue;
            }
            var entry = content.Rewards[i];
            slot.Setup(entry.RewardData, sum > 0 ? entry.Weighting / sum : 0f, content.ShowPercentages, _itemPooler);
            // Must follow Setup, because the comparison with the claim reads the reward that Setup
            // stores.
            slot.SetClaimedState(content.ClaimedReward, _unclaimedAlpha);
            // Counts the cells in this entry's row so that a short last row is centred too. With 6
            // entries, index 5 has row start 4 and rowCount 2, so x is (1 - 0.5) * 200 = 100 and y
            // is -250; index 4 lands at x -100.
            var rowCount = Math.Min(perRow, content.Rewards.Count - i / perRow * perRow);
            ((RectTransform)slot.transform).anchoredPosition = new Vector2((i % perRow - (rowCount - 1) / 2f) * Cell, -(i / perRow) * 250f);
            slot.sceneObject.SetActive(true);
        }
    }

    private void OnSlotClicked(AdMilestoneRewardSlot slot)
    {
        Tooltip.SetActive(false);
        var reward = slot.Reward;
        if (reward is null) return;
        if (reward.Type == AdMilestoneRewardType.Item)
        {
            // The lookup comes before Close, so an item the pooler does not know leaves the
            // preview open.
            if (_itemPooler?.GetItemData(reward.ItemId) is not { } chain) return;
            Close();
            // The request is fired only when its signal is declared on the bus; the preview is
            // closed by then either way.
            if (_signalBus?.IsDeclared<PopupRequestedSignal<ItemCollectionEntryPopup>>() == true)
                _signalBus.Fire(new PopupRequestedSignal<ItemCollectionEntryPopup>(new ItemInfoPopupData { ItemData = chain, ItemLevel = reward.ItemLevel, Trigger = Trigger }));
            return;
        }
        TooltipText.text = TooltipTextOf(reward);
        // Looks for the first visible cell whose reward equals the tapped one, so if two cells
        // compare equal the tooltip goes to the earlier. The tapped cell is the fallback.
        var target = _slots.FirstOrDefault(s => s.sceneObject.activeSelf && s.Reward == reward) ?? slot;
        ((RectTransform)Tooltip.transform).anchoredPosition = ((RectTransform)target.transform).anchoredPosition + new Vector2(0, 150);
        Tooltip.SetActive(true);
    }

    /// <summary>
    /// Unlimited energy is counted in minutes: 45 reads "45m Unlimited Energy" and 120 reads "2h
    /// Unlimited Energy". Types without an arm of their own show their enum name.
    /// </summary>
    public static string TooltipTextOf(AdMilestoneRewardData reward) => reward.Type switch
    {
        AdMilestoneRewardType.Gold => string.Format(CultureInfo.InvariantCulture, "{0} Gold", reward.Value),
        AdMilestoneRewardType.Energy => string.Format(CultureInfo.InvariantCulture, "{0} Energy", reward.Value),
        AdMilestoneRewardType.UnlimitedEnergy when reward.Value < 60 => string.Format(CultureInfo.InvariantCulture, "{0}m Unlimited Energy", reward.Value),
        AdMilestoneRewardType.UnlimitedEnergy => string.Format(CultureInfo.InvariantCulture, "{0}h Unlimited Energy", reward.Value / 60),
        _ => reward.Type.ToString(),
    };

    /// <summary>
    /// A null parent builds a free-standing object. The texts are created empty, so the popup
    /// returned here still needs Init before it has anything to show.
    /// </summary>
    public static AdMilestoneChestContentsPopup BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var size = new Vector2(900, 900);
        var obj = parent is null ? new SceneObject(nameof(AdMilestoneChestContentsPopup), isUI: true) : new SceneObject(nameof(AdMilestoneChestContentsPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, mid, new Vector2(0, -18), size + new Vector2(16, 16));
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, mid, Vector2.Zero, size);
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(680, 120));
        var title = UiFactory.CreateText("Title", ribbon.transform, "", 58, mid, new Vector2(0, 4), new Vector2(640, 100), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        var chest = UiFactory.CreateImage("Chest", root, "ui/gift", new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(150, 150), ImageType.Simple);
        var tick = UiFactory.CreateImage("ClaimedCheckmark", chest.transform, "ui/tick", new Vector2(1f, 0f), new Vector2(-10, 20), new Vector2(70, 70), ImageType.Simple);
        tick.sceneObject.SetActive(false);
        var subtitle = UiFactory.CreateText("Subtitle", root, "", 40, new Vector2(0.5f, 1f), new Vector2(0, -340), new Vector2(820, 60), Palette.Slate);
        var slots = UiFactory.CreateRect("Slots", root, new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(820, 500));
        // With the pivot at the top, the position above fixes the container's upper edge, and rows
        // run down from it with negative y values.
        slots.pivot = new Vector2(0.5f, 1f);
        var tooltip = UiFactory.CreateImage("Tooltip", slots, "ui/tooltip_bubble", mid, Vector2.Zero, new Vector2(420, 100));
        var tooltipText = UiFactory.CreateText("Text", tooltip.transform, "", 36, mid, Vector2.Zero, new Vector2(400, 90), Palette.Ink);
        tooltip.sceneObject.SetActive(false);
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        close.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;
        // Added once the parts exist, and its properties are assigned by hand just below; they
        // start as null, and Init would fail on an unassigned one.
        var popup = obj.AddComponent<AdMilestoneChestContentsPopup>();
        popup.TitleText = title;
        popup.SubtitleText = subtitle;
        popup.ChestImage = chest;
        popup.ClaimedCheckmark = tick.sceneObject;
        popup.SlotContainer = slots;
        popup.Tooltip = tooltip.sceneObject;
        popup.TooltipText = tooltipText;
        close.onClick.AddListener(popup.Close);
        return popup;
    }
}

/// <summary>One cell of the chest preview: picture, amount and chance of one roll entry.</summary>
public sealed class AdMilestoneRewardSlot : Behaviour
{
    /// <summary>
    /// Null until the first Setup; OnSlotClicked ignores a tap on such a cell.
    /// </summary>
    public AdMilestoneRewardData? Reward { get; private set; }
    public Image Background { get; private set; } = null!;
    public Image Icon { get; private set; } = null!;
    public Text Amount { get; private set; } = null!;
    public Text Chance { get; private set; } = null!;
    public bool IsClaimed { get; private set; }

    public static AdMilestoneRewardSlot Build(Transform parent, Action<AdMilestoneRewardSlot> clicked)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var background = UiFactory.CreateImage("Slot", parent, "ui/cell", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(180, 220));
        // The top centre is the point that SetupRewardSlots positions. Cells of 180 by 220 on
        // steps of 200 by 250 leave gaps of 20 and 30.
        background.rectTransform.pivot = new Vector2(0.5f, 1f);
        var slot = background.sceneObject.AddComponent<AdMilestoneRewardSlot>();
        slot.Background = background;
        slot.Icon = UiFactory.CreateImage("Icon", background.transform, "ui/coin", mid, new Vector2(0, 30), new Vector2(110, 110), ImageType.Simple);
        slot.Amount = UiFactory.CreateText("Amount", background.transform, "", 36, mid, new Vector2(0, -50), new Vector2(170, 44), Palette.Ink);
        slot.Amount.fontStyle = FontStyle.Bold;
        slot.Chance = UiFactory.CreateText("Chance", background.transform, "", 28, mid, new Vector2(0, -88), new Vector2(170, 36), Palette.Slate);
        var button = background.sceneObject.AddComponent<Button>();
        // Attached once per cell. It passes the cell rather than a reward, so a reused cell
        // reports whatever Setup stored last.
        button.onClick.AddListener(() => clicked(slot));
        return slot;
    }

    /// <summary>
    /// Overwrites the icon and both texts along with their visibility, so a reused cell keeps
    /// nothing of its former entry. The chance is a fraction from 0 to 1, not a percentage.
    /// </summary>
    public void Setup(AdMilestoneRewardData reward, float chance, bool showPercentages, IItemPooler? items)
    {
        Reward = reward;
        // An item needs a positive id and a pooler to get a picture. Without a sprite the type is
        // logged and the icon hidden, while the amount and the chance still show.
        var sprite = reward.Type switch
        {
            AdMilestoneRewardType.Gold => SpriteLibrary.Get("ui/coin"),
            AdMilestoneRewardType.Energy or AdMilestoneRewardType.UnlimitedEnergy => SpriteLibrary.Get("ui/energy"),
            AdMilestoneRewardType.Item when reward.ItemId > 0 => items?.GetItemVisual(reward.ItemId, reward.ItemLevel, false),
            _ => null,
        };
        if (sprite is null) Debug.Log("[AdMilestoneRewardSlot] No icon for " + reward.Type);
        Icon.sprite = sprite;
        Icon.sceneObject.SetActive(sprite is not null);
        Amount.text = AmountText(reward);
        Amount.sceneObject.SetActive(Amount.text.Length > 0);
        Chance.text = ChanceText(chance, showPercentages);
        Chance.sceneObject.SetActive(Chance.text.Length > 0);
    }

    /// <summary>
    /// Whole hours are shortened: 120 gives "2h", 90 stays "90m", and the lower bound of 1 makes
    /// zero "0m" instead of "0h". A single item shows no count, while three give "x3".
    /// </summary>
    public static string AmountText(AdMilestoneRewardData reward) => reward.Type switch
    {
        AdMilestoneRewardType.Gold or AdMilestoneRewardType.Energy => reward.Value.ToString(CultureInfo.InvariantCulture),
        AdMilestoneRewardType.UnlimitedEnergy when reward.Value >= 1 && reward.Value % 60 == 0 => string.Format(CultureInfo.InvariantCulture, "{0}h", reward.Value / 60),
        AdMilestoneRewardType.UnlimitedEnergy => string.Format(CultureInfo.InvariantCulture, "{0}m", reward.Value),
        AdMilestoneRewardType.Item when reward.Value >= 2 => string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Value),
        _ => "",
    };

    /// <summary>
    /// Turns the fraction into a percentage with two decimals: 0.125 gives "12.50%". A zero chance
    /// gives an empty text, for which Setup hides the field.
    /// </summary>
    public static string ChanceText(float chance, bool showPercentages) =>
        showPercentages && chance > 0 ? string.Format(CultureInfo.InvariantCulture, "{0:F2}%", chance * 100) : "";

    /// <summary>Today's won cell is marked; with a claim the others fade.</summary>
    public void SetClaimedState(AdMilestoneRewardData? claimed, float unclaimedAlpha)
    {
        // Matches by content, so the claim may be a separate object from the roll entry. The slot
        // index tells apart two entries with the same prize, and the item id and level count only
        // for items.
        IsClaimed = claimed is not null && Reward is { } r && claimed.SlotIndex == r.SlotIndex && claimed.Type == r.Type && claimed.Value == r.Value
            && (r.Type != AdMilestoneRewardType.Item || (claimed.ItemId == r.ItemId && claimed.ItemLevel == r.ItemLevel));
        Background.color = IsClaimed ? Palette.Green : Color.white;
        // Set back to 1 when there is no claim, since a reused cell may still be faded from an
        // earlier showing.
        var alpha = claimed is null || IsClaimed ? 1f : unclaimedAlpha;
        // Only the alpha is replaced, so each part keeps its own tint; the background is left out
        // and stays opaque behind a faded cell.
        foreach (var graphic in new Graphic[] { Icon, Amount, Chance })
        {
            var c = graphic.color;
            graphic.color = new Color(c.r, c.g, c.b, alpha);
        }
    }
}
