/*
 * Shows one reward entry and lets the player tap it to see the grants behind it. Setup stores the
 * entry and sprites, attaches the events and draws the row; a tap turns the entry's ParsedRewards
 * into icon displays and hands them to the tooltip. RefreshTap alone decides whether the row can
 * be tapped, so whatever changes the entry, the preview switch or the tooltip's visibility must
 * end in a call to it.
 */
using System.Globalization;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>One reward row of the link popup: icon, title, description, and a tap that previews its rewards.</summary>
public sealed class FennickLinkRewardView : Behaviour
{
    private FennickLinkRewardEntry? _entry;
    private IItemPooler? _pooler;
    private Sprite? _gold;
    private Sprite? _energy;
    private Sprite? _unlimited;
    /// <summary>
    /// Setup and Clear leave this alone, so a row refilled after SetPreviewsEnabled(false) stays
    /// without previews.
    /// </summary>
    private bool _previewsEnabled = true;
    private bool _wired;

    public Image? Icon { get; set; }
    public Text? Header { get; set; }
    public Text? Description { get; set; }
    public Button? TapButton { get; set; }
    public SceneObject? InteractableIndicator { get; set; }
    public RewardPreviewTooltip? Tooltip { get; set; }

    public FennickLinkRewardEntry? Entry => _entry;

    public bool HasPreviewableRewards => _entry is { ParsedRewards.Count: > 0 };

    public bool CanPreview => _previewsEnabled && HasPreviewableRewards;

    public void Setup(FennickLinkRewardEntry? entry, Sprite? icon, IItemPooler? pooler, Sprite? gold, Sprite? energy, Sprite? unlimited)
    {
        _entry = entry;
        _pooler = pooler;
        (_gold, _energy, _unlimited) = (gold, energy, unlimited);
        // Setup can run again on the same row, and a second listener would handle each tap twice.
        // While there is no button the flag stays false, so one assigned later is still wired by
        // the next Setup.
        if (!_wired && TapButton is not null)
        {
            _wired = true;
            TapButton.onClick.AddListener(OnTapped);
        }
        if (Tooltip is not null)
        {
            Tooltip.ApplyCurrencySprites(gold, energy, unlimited);
            // Removing first leaves exactly one subscription however often Setup runs; removing a
            // handler that is not attached does nothing.
            Tooltip.OnShown -= RefreshTap;
            Tooltip.OnHidden -= RefreshTap;
            Tooltip.OnShown += RefreshTap;
            Tooltip.OnHidden += RefreshTap;
        }
        // A tooltip still open would show the previous entry's rewards.
        HideTooltip();
        if (entry is null)
        {
            Clear();
            return;
        }
        if (Icon is not null)
        {
            Icon.sprite = icon;
            // An Image without a sprite is switched off instead of being drawn empty.
            Icon.enabled = icon is not null;
        }
        if (Header is not null) Header.text = entry.Title;
        if (Description is not null) Description.text = entry.Description;
        RefreshTap();
    }

    /// <summary>
    /// Blanks the row but keeps its sprites, pooler and listeners, so it can be filled again by
    /// Setup.
    /// </summary>
    public void Clear()
    {
        _entry = null;
        if (Icon is not null)
        {
            Icon.sprite = null;
            Icon.enabled = false;
        }
        if (Header is not null) Header.text = "";
        if (Description is not null) Description.text = "";
        RefreshTap();
    }

    public void HideTooltip() => Tooltip?.HideImmediate();

    public void SetPreviewsEnabled(bool enabled)
    {
        _previewsEnabled = enabled;
        // An open preview has to be closed here, since disabling the tap does not hide it.
        if (!enabled) HideTooltip();
        RefreshTap();
    }

    public void OnTapped()
    {
        // The method is public, so it repeats the checks instead of relying on the button being
        // disabled.
        if (!CanPreview || Tooltip is null || _entry is null) return;
        var displays = BuildDisplays(_entry.ParsedRewards, _gold, _energy, _unlimited, _pooler);
        // Grants without a picture are left out of the displays, so the list can be empty even
        // when the entry has grants; no tooltip opens then.
        if (displays.Count > 0) Tooltip.Show(displays);
    }

    private void RefreshTap()
    {
        var showing = Tooltip is { IsVisible: true };
        // The row cannot be tapped while its own tooltip is visible. The tooltip's OnHidden event
        // runs this again and restores the tap.
        var on = CanPreview && !showing;
        if (TapButton is not null)
        {
            TapButton.interactable = on;
            TapButton.enabled = on;
        }
        InteractableIndicator?.SetActive(on);
    }

    /// <summary>One display per grant in order: the currencies' sprites with their amounts, items by their picture.</summary>
    public static List<RewardIconDisplay> BuildDisplays(IEnumerable<FennickLinkRewardGrant> grants, Sprite? gold, Sprite? energy, Sprite? unlimited, IItemPooler? pooler)
    {
        var displays = new List<RewardIconDisplay>();
        foreach (var grant in grants)
        {
            // An item without a pooler or with an id of 0 gets a null icon, as does a currency
            // whose sprite was not supplied.
            RewardIconDisplay? display = grant.Type switch
            {
                FennickLinkRewardType.Gold => new RewardIconDisplay(gold, grant.Amount.ToString(CultureInfo.InvariantCulture)),
                FennickLinkRewardType.Energy => new RewardIconDisplay(energy, grant.Amount.ToString(CultureInfo.InvariantCulture)),
                FennickLinkRewardType.UnlimitedEnergy => new RewardIconDisplay(unlimited, UnlimitedText(grant.Amount)),
                FennickLinkRewardType.Item => new RewardIconDisplay(pooler is not null && grant.ItemId > 0 ? pooler.GetItemVisual(grant.ItemId, grant.ItemLevel, false) : null, ""),
                _ => null,
            };
            // Unknown kinds and displays without an icon are dropped, so the result may be shorter
            // than the input: gold 500 with a sprite plus an item without one gives a single
            // display.
            if (display is { Icon: not null } shown) displays.Add(shown);
        }
        return displays;
    }

    /// <summary>Whole hours as "{0}h", other minutes as "{0}m", after the infinity sprite.</summary>
    public static string UnlimitedText(int minutes) => "<sprite name=\"infinty_icons\">" + (minutes > 0 && minutes % 60 == 0
        ? string.Format(CultureInfo.InvariantCulture, "{0}h", minutes / 60)
        : string.Format(CultureInfo.InvariantCulture, "{0}m", minutes));
}
