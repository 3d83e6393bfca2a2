/*
 * Assembles the popup, its reward rows and slots, and the home badge from UiFactory pieces, then
 * assigns the created objects to the properties of the components that drive them. BuildPopup does
 * not create rows or slots itself: it hands BuildRow and BuildGrantedSlot over as templates, which
 * are instantiated when content is shown. BuildRow adds a tooltip with its own slot template, and
 * both kinds of slot come from BuildSlot at different scales. Positions are fixed numbers that
 * depend on one another, so changing one size usually means checking its neighbours.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The link's views built in code: the popup with its rows and granted-reward slots, and the home badge.</summary>
public static class FennickLinkTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _top = new(0.5f, 1f);
    private const float PopupWidth = 900f;
    /// <summary>
    /// Shared by BuildRow and the list's RowTemplateHeight, so the drawn height and the height the
    /// list is told cannot drift apart.
    /// </summary>
    private const float RowHeight = 150f;

    /// <summary>Two lines of the reward description, between the header and the row's edge.</summary>
    public const float DescriptionHeight = 68f;

    /// <summary>
    /// Builds the whole popup and returns its component fully assigned. Without a parent the object
    /// is created on its own, and the caller has to place it.
    /// </summary>
    public static FennickLinkPopup BuildPopup(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(FennickLinkPopup), isUI: true) : new SceneObject(nameof(FennickLinkPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = new Vector2(PopupWidth, 900);
        obj.AddComponent<CanvasGroup>();
        // Negative insets on three sides let the shadow reach beyond the panel. It is created
        // before the panel so that the panel is drawn over it.
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, _mid, Vector2.Zero, Vector2.Zero).rectTransform.Stretch(-8, -26, -8, 10);
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, _mid, Vector2.Zero, Vector2.Zero).rectTransform.Stretch();
        var ribbon = UiFactory.CreateImage("Header", root, PopupSprites.Header, _top, new Vector2(0, -8), new Vector2(680, 120));
        var title = UiFactory.CreateText("Title", ribbon.transform, "Partner Rewards", 56, _mid, new Vector2(0, 4), new Vector2(640, 100), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        var description = UiFactory.CreateText("Description", root, "Link your account with our partner and collect these rewards once.", 38,
            _top, new Vector2(0, -190), new Vector2(800, 110), Palette.Ink);
        var status = UiFactory.CreateText("Status", root, "Status: <b>Unlinked</b>", 40, _top, new Vector2(0, -275), new Vector2(800, 56), Palette.Slate);

        // PreLinked and Linked share the same place under the status line; they are alternatives,
        // and only one is meant to be visible at a time.
        var preLinked = UiFactory.CreateRect("PreLinked", root, _top, new Vector2(0, -320), new Vector2(820, 10));
        var rows = UiFactory.CreateRect("Rows", preLinked, _top, Vector2.Zero, new Vector2(820, 10));
        var list = obj.AddComponent<FennickLinkRewardsList>();
        list.Container = rows;
        // A row is built only when the list asks for one, through BuildRow with the list's
        // container as parent.
        list.RowTemplate = new Template<FennickLinkRewardView>(BuildRow);
        list.RowTemplateHeight = RowHeight;
        // The list is given the popup's root to resize, so the initial height of 900 is only a
        // starting value.
        list.ResizeTarget = root;
        list.PopupBaseHeight = 560f;

        var linked = UiFactory.CreateRect("Linked", root, _top, new Vector2(0, -320), new Vector2(820, 10));
        UiFactory.CreateText("Claimed", linked, "You received:", 42, _top, new Vector2(0, -30), new Vector2(800, 60), Palette.Green).fontStyle = FontStyle.Bold;
        var slots = UiFactory.CreateRect("Granted", linked, _top, new Vector2(0, -150), new Vector2(820, 140));
        // The preview sits on the Linked object itself, so hiding that container also disables the
        // preview and ends a running animation through its OnDisable.
        var preview = linked.sceneObject.AddComponent<FennickPostRewardGrantPreview>();
        preview.SlotContainer = slots;
        preview.SlotTemplate = new Template<RewardPreviewTooltipSlot>(BuildGrantedSlot);
        // A new popup starts in its unlinked form.
        linked.sceneObject.SetActive(false);

        // Anchored to the bottom edge, so the button keeps its distance from it when the popup's
        // height changes.
        var button = UiFactory.CreateButton<CustomButton>("LinkButton", root, "ui/button_green", "LINK", 52, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(520, 140), Palette.Cream);
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        close.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;

        var popup = obj.AddComponent<FennickLinkPopup>();
        popup.LinkButton = button;
        // Relies on CreateButton placing the label as the button's first child; a child inserted
        // before it would break this lookup.
        popup.LinkButtonLabel = button.transform.GetChild(0).GetComponent<Text>()!;
        popup.CloseButton = close;
        popup.StatusText = status;
        popup.DescriptionText = description;
        popup.TitleTexts = [title];
        // The containers are passed as scene objects, because the popup switches them on and off
        // as a whole.
        popup.PreLinkedContainer = preLinked.sceneObject;
        popup.LinkedContainer = linked.sceneObject;
        popup.RewardsList = list;
        popup.PostRewardPreview = preview;
        popup.IconCatalogue = FennickLinkRewardData.Default();
        popup.GoldSprite = SpriteLibrary.Get(GameSprites.Coin);
        popup.EnergySprite = SpriteLibrary.Get(GameSprites.Energy);
        popup.UnlimitedEnergySprite = SpriteLibrary.Get(GameSprites.Energy);
        // One stand-alone entry for when no configured rewards are at hand. Text and parsed form
        // are both set from "gold_100", since ParsedRewards is not derived from Rewards
        // automatically; change the two together.
        popup.DefaultRewards = [new FennickLinkRewardEntry { Title = "Partner bonus", Description = "Rewards for linking your account", Rewards = "gold_100", ParsedRewards = FennickLinkRewardParser.ParseCsv("gold_100") }];
        return popup;
    }

    /// <summary>
    /// Builds one reward card with empty texts; the header, description and icon are filled in
    /// later through the row component.
    /// </summary>
    public static FennickLinkRewardView BuildRow(Transform parent)
    {
        var card = UiFactory.CreateImage("RewardRow", parent, "ui/panel", _top, Vector2.Zero, new Vector2(800, RowHeight));
        card.color = Palette.Mist;
        // Offsets here count from the card's left edge to the element's centre. The icon spans 30
        // to 140, the texts 140 to 700 and the preview mark 725 to 785 of the 800 wide card, so a
        // wider icon would run into the texts.
        var icon = UiFactory.CreateImage("Icon", card.transform, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(85, 0), new Vector2(110, 110), ImageType.Simple);
        // The header covers 0 to 56 above the card's middle and the description 0 to 68 below it.
        // Half the row is 75, which leaves 7 at the lower edge; a taller description needs a
        // taller RowHeight.
        var header = UiFactory.CreateText("Header", card.transform, "", 40, new Vector2(0f, 0.5f), new Vector2(420, 28), new Vector2(560, 56), Palette.Ink);
        header.fontStyle = FontStyle.Bold;
        header.alignment = TextAnchor.MiddleLeft;
        // Two lines under the header; a longer text shrinks to fit instead of losing its end.
        var text = UiFactory.CreateText("Description", card.transform, "", 32, new Vector2(0f, 0.5f), new Vector2(420, -34), new Vector2(560, DescriptionHeight), Palette.Slate);
        text.alignment = TextAnchor.MiddleLeft;
        // The font starts at 32 and may shrink to 20, so two lines of 32 fit the height of 68 and
        // longer texts get smaller.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        // The whole card is the tap area, not just the "i" mark, which only hints that there is
        // something to preview.
        var tap = card.sceneObject.AddComponent<Button>();
        tap.targetGraphic = card;
        var indicator = UiFactory.CreateText("Preview", card.transform, "i", 40, new Vector2(1f, 0.5f), new Vector2(-45, 0), new Vector2(60, 60), Palette.Blue);
        indicator.fontStyle = FontStyle.Bold;
        var row = card.sceneObject.AddComponent<FennickLinkRewardView>();
        row.Icon = icon;
        row.Header = header;
        row.Description = text;
        row.TapButton = tap;
        row.InteractableIndicator = indicator.sceneObject;
        // The tooltip is a child of the card, so it moves with its row.
        row.Tooltip = BuildTooltip(card.transform);
        return row;
    }

    private static RewardPreviewTooltip BuildTooltip(Transform parent)
    {
        // The holder is a small anchor point near the card's top edge; the bubble is centred on it
        // and is the part that is animated and resized.
        var holder = UiFactory.CreateRect("TooltipHolder", parent, _top, new Vector2(0, 70), new Vector2(10, 10));
        var bubble = UiFactory.CreateImage("Bubble", holder, PopupSprites.Bubble, _mid, Vector2.Zero, new Vector2(300, 150));
        var slots = UiFactory.CreateRect("Slots", bubble.transform, _mid, Vector2.Zero, new Vector2(10, 130));
        var tooltip = holder.sceneObject.AddComponent<RewardPreviewTooltip>();
        tooltip.AnimatedRoot = bubble.rectTransform;
        tooltip.SlotContainer = slots;
        tooltip.ResizeTarget = bubble.rectTransform;
        // Each slot is 140 * 0.8 = 112 wide, so a width of 130 leaves 18 between neighbours.
        // Change it together with the scale below.
        tooltip.SlotTemplateWidth = 130f;
        tooltip.BaseWidth = 40f;
        // The lambda fixes the scale, because a template takes only the parent as its argument.
        tooltip.SlotTemplate = new Template<RewardPreviewTooltipSlot>(container => BuildSlot(container, 0.8f));
        return tooltip;
    }

    /// <summary>
    /// Full size gives slots of 140, which fill the height of the Granted rect and leave a gap of
    /// 10 at the preview's default step of 150.
    /// </summary>
    private static RewardPreviewTooltipSlot BuildGrantedSlot(Transform parent) => BuildSlot(parent, 1f);

    /// <summary>
    /// Every measure, the font size included, is multiplied by the scale, so proportions stay the
    /// same: at 0.8 the icon is 76.8 wide and the font 27.2.
    /// </summary>
    private static RewardPreviewTooltipSlot BuildSlot(Transform parent, float scale)
    {
        var root = UiFactory.CreateRect("Slot", parent, _mid, Vector2.Zero, new Vector2(140 * scale, 140 * scale));
        var icon = UiFactory.CreateImage("Icon", root, GameSprites.Coin, _mid, new Vector2(0, 14 * scale), new Vector2(96 * scale, 96 * scale), ImageType.Simple);
        var amount = UiFactory.CreateText("Amount", root, "", 34 * scale, new Vector2(0.5f, 0f), new Vector2(0, 14 * scale), new Vector2(140 * scale, 44 * scale), Palette.Ink);
        amount.fontStyle = FontStyle.Bold;
        var slot = root.sceneObject.AddComponent<RewardPreviewTooltipSlot>();
        slot.Icon = icon;
        slot.AmountText = amount;
        return slot;
    }

    /// <summary>The badge in a side column of the home screen: a round button with a gift and its status word.</summary>
    public static FennickLinkBadge BuildBadge(Transform parent)
    {
        var root = UiFactory.CreateRect("FennickLinkBadge", parent, _top, new Vector2(0, -80), new Vector2(150, 150));
        var image = UiFactory.CreateImage("Button", root, "ui/button", _mid, Vector2.Zero, new Vector2(140, 140));
        image.color = Palette.Indigo;
        var button = image.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = image;
        // The gift, linked and claim marks are created together and handed over as separate
        // indicators; the badge component chooses which are visible. The gift and the "OK" occupy
        // the same spot, so they should not both be on.
        var defaultMark = UiFactory.CreateText("Gift", image.transform, "%", 64, _mid, new Vector2(0, 16), new Vector2(120, 80), Palette.Gold);
        defaultMark.fontStyle = FontStyle.Bold;
        var linkedMark = UiFactory.CreateText("Linked", image.transform, "OK", 54, _mid, new Vector2(0, 16), new Vector2(120, 80), Palette.Green);
        linkedMark.fontStyle = FontStyle.Bold;
        var claimMark = UiFactory.CreateImage("Claim", image.transform, "ui/button", new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(40, 40), ImageType.Simple);
        claimMark.color = Palette.Red;
        var status = UiFactory.CreateText("Status", image.transform, "REWARDS", 26, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(136, 36), Palette.Cream);
        status.fontStyle = FontStyle.Bold;
        // The component goes on the outer rect and Root points to the inner image. Hiding Root
        // leaves the component's own object active, so it can still react and show the badge
        // later.
        var badge = root.sceneObject.AddComponent<FennickLinkBadge>();
        badge.Button = button;
        badge.StatusText = status;
        badge.DefaultIndicator = defaultMark.sceneObject;
        badge.LinkedIndicator = linkedMark.sceneObject;
        badge.ClaimIndicator = claimMark.sceneObject;
        badge.Root = image.sceneObject;
        // Hidden until the badge component turns it on, so a player who is not eligible never sees
        // it flash up.
        image.sceneObject.SetActive(false);
        return badge;
    }
}
