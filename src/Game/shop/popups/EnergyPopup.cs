/*
 * Builds the energy popup and refills it for each request. BuildTemplate lays out three card views
 * and keeps them in Packs; Init later reads who asked, sets the texts and pairs the cards with the
 * shop's energy packs by position. A tap on a card's button goes to Buy, which records the trigger
 * before it starts the purchase. The show and hide methods switch the shared counters helper on
 * and off.
 */
using Engine.Composition;
using Engine.UI;
using Pellwick.Store;

namespace Vestroon.UI;

/// <summary>The energy popup: requested when a producer is tapped with no energy left, from the energy counter, or
/// after an order. It says how energy comes back and sells the energy packs through the store.</summary>
public sealed class EnergyPopup : PlainPopup
{
    public const string AutoEnergyProducerSource = "auto_energy_producer";
    public const string EnergyHudSource = "energy_hud";

    public const string OutOfEnergyTitle = "Out of energy";
    public const string EnergyTitle = "Energy";
    public const string Explanation = "Producers need energy to drop new items.\nEnergy refills by one every 2 minutes.";
    public const string NoPacks = "Energy packs are not on sale right now.";

    // Optional: the popup framework's tests open this popup without the shop's graph or the screens; it then lists no packs.
    [Inject(Optional = true)] private ShopController? _shop = null;
    private readonly CountersAbovePopup _counters = new();

    // Optional: as the shop above; the counters then stay where they are.
    [Inject(Optional = true)]
    public UIManager? UIManager { get => _counters.UIManager; set => _counters.UIManager = value; }

    /// <summary>
    /// Card views in left-to-right order, added by BuildTemplate. Init matches them to the shop's
    /// packs by index, so the order here decides which pack lands on which card.
    /// </summary>
    public List<InAppProduct> Packs { get; } = new();

    /// <summary>What asked for the popup ("auto_energy_producer", "energy_hud").</summary>
    public string? Trigger { get; private set; }

    /// <summary>
    /// Data that is not a string leaves Trigger null. Only the "energy_hud" source gets the neutral
    /// title; null and every other source read "Out of energy".
    /// </summary>
    public override void Init(object? data)
    {
        Trigger = data as string;
        TitleText.text = Trigger == EnergyHudSource ? EnergyTitle : OutOfEnergyTitle;
        // With no shop injected the list is empty: the body gains the NoPacks line and the loop
        // below hides every card.
        var packs = _shop?.EnergyPacks ?? Array.Empty<Consumable>();
        BodyText.text = packs.Count > 0 ? Explanation : Explanation + "\n" + NoPacks;
        // Walks the cards, not the packs. With two packs and three cards, index 2 is switched off;
        // with five packs, the last two get no card.
        for (var i = 0; i < Packs.Count; i++)
        {
            var has = i < packs.Count;
            Packs[i].sceneObject.SetActive(has);
            if (!has) continue;
            var unit = packs[i].lotUnits.FirstOrDefault();
            // The title falls back to the pack's id while the store has given no product record.
            // Only the first unit of the lot is displayed, and a pack without units is shown with
            // a null id and amount 0.
            Packs[i].Show(packs[i], packs[i].StoreProduct?.LocalizedTitle ?? packs[i].id, ShopPage.AmountText(unit?.id, unit?.value ?? 0));
            if (Packs[i].Icon is { } icon) icon.spriteName = ShopPage.IconOf(unit?.id);
        }
    }

    public override void OnShow()
    {
        _counters.Set(true);
        Vestroon.Analytics.EventRvNotAvailable.DelaySend(Vestroon.Analytics.RVCallSources.EnergyForAds);
    }

    public override void Show()
    {
        base.Show();
        _counters.Set(true);
    }

    /// <summary>
    /// The counters are switched off before the base class starts hiding; OnHide repeats the call.
    /// </summary>
    public override void Hide()
    {
        _counters.Set(false);
        base.Hide();
    }

    public override void OnHide() => _counters.Set(false);

    /// <summary>
    /// A card that Init has not yet filled has no Product, so a tap on it does nothing. The trigger
    /// is static state on Purchaser and has to be set before product.Buy(), which goes straight to
    /// Purchaser. A null Trigger is recorded as "energy_hud".
    /// </summary>
    internal void Buy(InAppProduct card)
    {
        if (card.Product is not { } product) return;
        Purchaser.trigger = Trigger ?? EnergyHudSource;
        product.Buy();
    }

    public override void SetupScreenName() => screenName = PopupsNames.EnergyPopup;

    /// <summary>The plain popup made taller, with a row of energy packs between the text and the button.</summary>
    public static EnergyPopup BuildTemplate(Transform? parent)
    {
        ShopSprites.Register();
        var popup = PopupFrame.Build<EnergyPopup>(parent, OutOfEnergyTitle, GameSprites.Energy, "Not now");
        var root = popup.View;
        // The root, shadow and panel are sized separately, so a new height must reach all three.
        // The shadow comes to 916 by 1176. Both children are found by name, and renaming them in
        // the frame would break this.
        var size = new Vector2(900, 1160);
        root.sizeDelta = size;
        ((RectTransform)root.Find("Shadow")!).sizeDelta = size + new Vector2(16, 16);
        ((RectTransform)root.Find("Panel")!).sizeDelta = size;
        popup.Icon.rectTransform.anchoredPosition = new Vector2(0, 380);
        popup.Icon.rectTransform.sizeDelta = new Vector2(150, 150);
        popup.BodyText.rectTransform.anchoredPosition = new Vector2(0, 150);
        popup.BodyText.rectTransform.sizeDelta = new Vector2(800, 120);
        popup.BodyText.fontSize = 38;
        for (var i = 0; i < 3; i++)
        {
            // The x offsets are -275, 0 and 275. Cards 260 wide therefore leave gaps of 15 and fit
            // inside the 900-wide panel.
            var card = UiFactory.CreateImage("EnergyPack", root, ShopSprites.EnergyCard, new Vector2(0.5f, 0.5f), new Vector2(-275 + 275 * i, -110), new Vector2(260, 330));
            card.raycastTarget = false;
            var view = card.sceneObject.AddComponent<InAppProduct>();
            view.Icon = UiFactory.CreateImage("Icon", card.transform, GameSprites.Energy, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(120, 120), ImageType.Simple);
            view.Icon.raycastTarget = false;
            view.AmountText = UiFactory.CreateText("Amount", card.transform, "", 50, new Vector2(0.5f, 0.5f), new Vector2(0, -15), new Vector2(240, 60), Palette.Ink);
            view.AmountText.fontStyle = FontStyle.Bold;
            view.TitleText = UiFactory.CreateText("Title", card.transform, "", 26, new Vector2(0.5f, 0.5f), new Vector2(0, -58), new Vector2(240, 40), Color.Darker(Palette.Blue, 0.4f));
            var buy = UiFactory.CreateButton<CustomButton>("Buy", card.transform, ShopSprites.PriceButton, "…", 40, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(220, 80), Palette.Cream);
            view.BuyButton = buy;
            view.PriceText = buy.GetComponentInChildren<Text>(true)!;
            // The view variable is declared inside the loop, so each button's handler keeps its
            // own card.
            buy.onClick.AddListener(() => popup.Buy(view));
            popup.Packs.Add(view);
        }
        return popup;
    }
}
