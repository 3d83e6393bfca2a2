/*
 * Keeps the shop page in step with a ShopController and turns presses into purchases. A host
 * builds the page, calls Bind and then Open; Bind subscribes to the shop's change events, which
 * refill the cards through RebuildLayouts and InitializeDailyDealViewers. Purchases go through
 * Buy, while deal claims go through the group viewer and come back as a result in OnDealClaimed.
 * Update runs the countdown and hides the status line. Unbind ends the subscriptions when the shop
 * is swapped or the page destroyed.
 */
using System.Globalization;
using Engine.UI;
using Pellwick.Store;

namespace Vestroon.Shop;

/// <summary>
/// The shop page: daily deals with the free daily gift, gold packs, energy packs, no-ads and the pass. A host (the
/// shop tab, or the shop popup until the tab exists) builds it, binds it to the scene's shop and calls <see cref="Open"/>.
/// </summary>
public sealed partial class ShopPage : Behaviour
{
    public const string ShopTrigger = "shop";

    private ShopController? _shop;
    /// <summary>
    /// Starts at -1, which the clamped count in Update cannot equal, so the first pass with a shop
    /// bound writes the countdown.
    /// </summary>
    private int _shownSeconds = -1;
    private float _statusUntil;

    public BaseDailyShopGroupViewer DailyDeals { get; set; } = null!;
    public List<InAppProduct> GoldCards { get; } = new();
    public List<InAppProduct> EnergyCards { get; } = new();
    public InAppProduct NoAdsCard { get; set; } = null!;
    public InAppProduct PassCard { get; set; } = null!;
    public Text CountdownText { get; set; } = null!;
    public Text StatusText { get; set; } = null!;
    public ScrollRect Scroll { get; set; } = null!;
    public RectTransform GoldSection { get; set; } = null!;

    /// <summary>The purchase trigger set while the page is open ("shop"; the tab sets "game" before opening it).</summary>
    public string Trigger { get; set; } = ShopTrigger;

    /// <summary>Where this opening came from, for "shop_open"; the menu's page is the navigator.</summary>
    public string OpenTrigger { get; set; } = Vestroon.Analytics.EventShopOpen.Navigator;

    /// <summary>
    /// A flag only: Open and Close neither show nor hide the page's objects.
    /// </summary>
    public bool IsOpen { get; private set; }

    /// <summary>Raised each time the page opens.</summary>
    public event Action? OnOpen;

    public ShopController? Shop => _shop;

    /// <summary>
    /// Binding the same shop again does nothing, which avoids double subscriptions; a different
    /// shop releases the old one first. A page already registered on the shop keeps its place.
    /// </summary>
    public void Bind(ShopController shop)
    {
        if (_shop == shop) return;
        if (_shop is not null) Unbind();
        _shop = shop;
        shop.Page ??= this;
        shop.ContentChanged += RebuildLayouts;
        shop.DailyDeals.Changed += InitializeDailyDealViewers;
        DailyDeals.Controller = shop.DailyDeals;
        DailyDeals.Claimed += OnDealClaimed;
        // Unbind does not take this delegate back from the shop, so it checks that the page is
        // alive before touching the first card's badge.
        shop.AddDailyDealBadge(show => { if (SceneObject.IsAlive(sceneObject)) DailyDeals.DailyDealViewers[0].Badge.sceneObject.SetActive(show); });
        RebuildLayouts();
    }

    /// <summary>
    /// Trigger and OpenTrigger must be set before the call, since both are read at once.
    /// </summary>
    public void Open()
    {
        IsOpen = true;
        Purchaser.trigger = Trigger;
        Vestroon.Analytics.EventShopOpen.Send(OpenTrigger);
        Vestroon.Analytics.EventRvNotAvailable.DelaySend(Vestroon.Analytics.RVCallSources.FlashSale);
        // Falls back to the default after sending, so a special source counts for one opening.
        OpenTrigger = Vestroon.Analytics.EventShopOpen.Navigator;
        if (_shop is { } shop)
        {
            // Refreshed before the cards are rebuilt below, so they are drawn from the refreshed
            // deals.
            shop.DailyDeals.Refresh();
            shop.DailyDeals.isDailyDealSeen = true;
        }
        InitializeDailyDealViewers();
        RebuildLayouts();
        OnOpen?.Invoke();
    }

    public void Close() => IsOpen = false;

    /// <summary>Puts the gold packs at the top of the view (a gold request opens the page there).</summary>
    public void ScrollToGold()
    {
        if (Scroll.content is not { } content) return;
        // The title's y is negative, so negating it gives the distance to scroll: -600 becomes
        // 600, less 40 to keep space above the title, which is 560.
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, -GoldSection.anchoredPosition.Y - 40f);
    }

    public void ScrollToTop()
    {
        if (Scroll.content is { } content) content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
    }

    public void InitializeDailyDealViewers() => DailyDeals.Initialize();

    /// <summary>Fills every card from the shop's products (after a purchase, after no-ads or a pass was bought).</summary>
    public void RebuildLayouts()
    {
        if (_shop is not { } shop) return;
        Fill(GoldCards, shop.GoldPacks, "gold");
        Fill(EnergyCards, shop.EnergyPacks, "energy");
        // The card also reads as owned when the offer is not to be shown, even if no purchase is
        // recorded.
        if (shop.NoAds is { } noAds)
        {
            NoAdsCard.sceneObject.SetActive(true);
            NoAdsCard.Show(noAds, noAds.StoreProduct?.LocalizedTitle ?? "No Ads", "Play without interstitial ads", noAds.purchased || !shop.NoAdsController.IsOfferShown);
        }
        else NoAdsCard.sceneObject.SetActive(false);
        // Shows the first pass only. Owned is left false, so the button stays usable once a price
        // is known; IAPPassService.ActivatePass extends a pass that is still running.
        if (shop.Passes.FirstOrDefault() is { } pass)
        {
            PassCard.sceneObject.SetActive(true);
            PassCard.Show(pass, pass.StoreProduct?.LocalizedTitle ?? pass.id, pass.StoreProduct?.LocalizedDescription ?? "");
        }
        else PassCard.sceneObject.SetActive(false);
        InitializeDailyDealViewers();
    }

    /// <summary>
    /// The number of cards is fixed and the packs fill them in order: two packs on four cards hide
    /// the last two, and packs beyond the last card are not shown. Picture and amount come from the
    /// pack's first unit.
    /// </summary>
    private static void Fill(List<InAppProduct> cards, IReadOnlyList<Consumable> packs, string kind)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            var has = i < packs.Count;
            cards[i].sceneObject.SetActive(has);
            if (!has) continue;
            var pack = packs[i];
            var unit = pack.lotUnits.FirstOrDefault();
            cards[i].Show(pack, pack.StoreProduct?.LocalizedTitle ?? pack.id, AmountText(unit?.id, unit?.value ?? 0));
            if (cards[i].Icon is { } icon) icon.spriteName = IconOf(unit?.id);
        }
    }

    internal void Buy(InAppProduct card)
    {
        if (card.Product is not { } product) return;
        // Set again at each purchase because the trigger is static and may have changed since
        // Open.
        Purchaser.trigger = Trigger;
        if (!product.Buy()) ShowStatus("The store is not available right now.");
    }

    /// <summary>
    /// The group has already redrawn its cards when this runs, so results without a message need
    /// nothing more.
    /// </summary>
    private void OnDealClaimed(DailyDealController.ClaimResult result)
    {
        switch (result)
        {
            case DailyDealController.ClaimResult.NotEnoughGold:
                ShowStatus("Not enough gold for this deal.");
                break;
            case DailyDealController.ClaimResult.SoldOut:
                ShowStatus("Come back tomorrow for new deals!");
                break;
        }
    }

    /// <summary>
    /// A new message replaces the current one and restarts its time. Unscaled time lets it expire
    /// even while the game's time scale is 0.
    /// </summary>
    public void ShowStatus(string text, float seconds = 2.5f)
    {
        StatusText.text = text;
        StatusText.sceneObject.SetActive(true);
        _statusUntil = Time.unscaledTime + seconds;
    }

    protected override void Update()
    {
        if (StatusText.sceneObject.activeSelf && Time.unscaledTime > _statusUntil) StatusText.sceneObject.SetActive(false);
        if (_shop is not { } shop) return;
        var left = shop.DailyDeals.FinishTime - DeviceClock.Current.LocalNow;
        // Rounding up keeps 1 on display until the finish time has really passed: 0.2 seconds left
        // still counts as 1. A time already past gives 0.
        var seconds = (int)Math.Max(0, Math.Ceiling(left.TotalSeconds));
        if (seconds == _shownSeconds) return;
        // The comparison above lets this run on reaching 0, not on each frame spent there.
        if (seconds == 0) shop.DailyDeals.Refresh();
        _shownSeconds = seconds;
        // Once a second while the page is up: written in place, so the frame allocates nothing.
        Span<char> line = stackalloc char[48];
        // The prefix takes 13 characters and the time 8, well within the buffer of 48. With 3725
        // seconds left the line reads "New deals in 01:02:05".
        const string Prefix = "New deals in ";
        Prefix.CopyTo(line);
        TimeSpan.FromSeconds(seconds).TryFormat(line[Prefix.Length..], out var written, @"hh\:mm\:ss", CultureInfo.InvariantCulture);
        CountdownText.SetText(line[..(Prefix.Length + written)]);
    }

    private void Unbind()
    {
        if (_shop is not { } shop) return;
        shop.ContentChanged -= RebuildLayouts;
        shop.DailyDeals.Changed -= InitializeDailyDealViewers;
        DailyDeals.Claimed -= OnDealClaimed;
        // Another page may hold this place, so it is cleared only when it is this one.
        if (shop.Page == this) shop.Page = null;
        _shop = null;
    }

    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    /// <summary>
    /// Also used by the deal cards. An unknown or missing unit gets the gift picture.
    /// </summary>
    internal static string IconOf(string? unitId) => unitId switch
    {
        LotUnitGold.KEY => GameSprites.Coin,
        LotUnitEnergy.KEY => GameSprites.Energy,
        LotUnitUnlimitedEnergy.KEY => ShopSprites.Clock,
        LotUnitStar.KEY => GameSprites.Star,
        _ => ShopSprites.Gift,
    };

    /// <summary>
    /// Unlimited energy is measured in minutes and shown in hours when they come out whole: 120
    /// gives "2 h", 90 gives "90 min". The lower bound keeps 0 from reading "0 h".
    /// </summary>
    internal static string AmountText(string? unitId, int value) => unitId switch
    {
        LotUnitUnlimitedEnergy.KEY => value >= 60 && value % 60 == 0 ? (value / 60) + " h" : value + " min",
        null => "",
        _ => Utilities.AmountText(value),
    };
}
