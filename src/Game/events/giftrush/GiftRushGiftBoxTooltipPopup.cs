using System.Globalization;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>One picture and amount in the Gift Rush tooltip's contents, with the plus sign after it.</summary>
public sealed class GiftRushTooltipRewardView : Behaviour
{
    public Image Icon { get; set; } = null!;
    public Text Amount { get; set; } = null!;
    public SceneObject? Plus { get; set; }

    public void Show(Sprite? icon, string amount)
    {
        Icon.sprite = icon;
        Amount.text = amount;
        sceneObject.SetActive(true);
        Plus?.SetActive(true);
    }

    public void Hide()
    {
        sceneObject.SetActive(false);
        Plus?.SetActive(false);
    }
}

/// <summary>What a Gift Rush gift box holds, or the text of a card's info button (long or short), pointing at the
/// tapped element. A tap on the bubble closes it.</summary>
public class GiftRushGiftBoxTooltipPopup : TooltipPopup
{
    private bool _isInitialized;

    public Text InfoText { get; set; } = null!;
    public Text ShortInfoText { get; set; } = null!;
    public SceneObject InfoPanel { get; set; } = null!;
    public SceneObject ShortInfoPanel { get; set; } = null!;
    public SceneObject GiftItemsPanel { get; set; } = null!;
    public GiftRushTooltipRewardView GoldView { get; set; } = null!;
    public GiftRushTooltipRewardView EnergyView { get; set; } = null!;
    public GiftRushTooltipRewardView UnlimitedEnergyView { get; set; } = null!;
    public List<GiftRushTooltipRewardView> ItemViews { get; } = new();
    public RectTransform ShortTextAnchor { get; set; } = null!;
    public RectTransform OtherAnchor { get; set; } = null!;
    public CustomButton CloseButton { get; set; } = null!;

    /// <summary>The board's items, for the pictures of item rewards.</summary>
    public Vestroon.Board.IItemPooler? ItemPooler { get; set; }

    public GiftRush.GiftRushRewardInfoPopupData? Data { get; private set; }

    // The shared placement: above the element (below it near the top), kept inside the window's edges with the arrow
    // still under the element, which a card's corner button needs.
    public override bool CustomPivot => false;

    public override float amplitude => 2f;

    /// <summary>It only ever shows over the rush's column, so it goes before it.</summary>
    public override PopupPriority priority => PopupPriority.EventGiftRush;

    public override void SetupScreenName() => screenName = PopupsNames.GiftRushGiftBoxTooltipPopup;

    public override void Init(object? data)
    {
        Data = data as GiftRush.GiftRushRewardInfoPopupData;
        IndicatorObjectRectTransform = OtherAnchor;
        OtherAnchor.sceneObject.SetActive(true);
        ShortTextAnchor.sceneObject.SetActive(false);
        InfoPanel.SetActive(false);
        ShortInfoPanel.SetActive(false);
        GiftItemsPanel.SetActive(false);
        if (Data is { IsGiftReward: true })
        {
            FillGiftItems(Data.Rewards);
        }
        else if (Data is { IsShortText: true })
        {
            IndicatorObjectRectTransform = ShortTextAnchor;
            ShortInfoText.text = Data.CustomText;
            OtherAnchor.sceneObject.SetActive(false);
            ShortTextAnchor.sceneObject.SetActive(true);
            ShortInfoPanel.SetActive(true);
        }
        else
        {
            InfoText.text = Data?.CustomText ?? "";
            InfoPanel.SetActive(true);
        }
        ClickedPosition = Data?.ClickPosition;
        if (_isInitialized) return;
        _isInitialized = true;
        CloseButton.SetClickListener(Hide);
    }

    // Energy has its own view too: a box that holds energy shows it.
    private void FillGiftItems(IReadOnlyList<LotUnit> rewards)
    {
        GoldView.Hide();
        EnergyView.Hide();
        UnlimitedEnergyView.Hide();
        foreach (var view in ItemViews) view.Hide();
        var nextItem = 0;
        foreach (var unit in rewards)
        {
            var amount = unit.value.ToString(CultureInfo.InvariantCulture);
            switch (unit)
            {
                case LotUnitUnlimitedEnergy:
                    UnlimitedEnergyView.Show(SpriteLibrary.Get(GameSprites.Energy), UnlimitedEnergyRewardViewer.DurationText(unit.value));
                    break;
                case LotUnitItem item when nextItem < ItemViews.Count:
                    ItemViews[nextItem++].Show(Picture(item), "x" + amount);
                    break;
                case LotUnitGold:
                    GoldView.Show(SpriteLibrary.Get(GameSprites.Coin), amount);
                    break;
                case LotUnitEnergy:
                    EnergyView.Show(SpriteLibrary.Get(GameSprites.Energy), amount);
                    break;
            }
        }
        // No plus after the last one shown.
        ItemViews.LastOrDefault(v => v.sceneObject.activeSelf)?.Plus?.SetActive(false);
        if (nextItem == 0) new[] { GoldView, EnergyView, UnlimitedEnergyView }.LastOrDefault(v => v.sceneObject.activeSelf)?.Plus?.SetActive(false);
        GiftItemsPanel.SetActive(true);
    }

    private Sprite? Picture(LotUnitItem item)
    {
        try
        {
            return ItemPooler?.GetItemVisual(item.itemId, item.itemLevel, false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
