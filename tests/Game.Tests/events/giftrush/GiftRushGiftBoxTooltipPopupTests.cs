/*
 * Tests the tooltip popup and its controller without running a whole game. The popup is built from
 * its template and filled through Init, and the tests then read which panels, reward views, plus
 * signs and arrows are active. The controller is tested on a bus of its own, where the requests it
 * fires are collected and their data inspected. The sprites and templates are registered in the
 * constructor, before a test builds a tooltip.
 */
using Engine.Signals;
using Engine.UI;
using GiftRush;
using Vestroon.Events;

namespace Game.Tests.Events.GiftRush;

/// <summary>The Gift Rush tooltip drawn from its template: a gift box's contents with plus signs between them, or a
/// card's text; and the requests its controller sends.</summary>
public sealed class GiftRushGiftBoxTooltipPopupTests : Game.Tests.Core.FrameFixture
{
    public GiftRushGiftBoxTooltipPopupTests()
    {
        PopupSprites.Register();
        GiftRushTemplates.Register();
    }

    private static GiftRushGiftBoxTooltipPopup Tooltip() => GiftRushTemplates.BuildTooltip(null);

    private static RectTransform Anchor() => UiFactory.CreateRect("Anchor", new SceneObject("Canvas", isUI: true).transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));

    [Fact]
    public void A_box_of_gold_and_unlimited_energy_shows_both_with_one_plus_between_them()
    {
        var tooltip = Tooltip();
        tooltip.Init(new GiftRushRewardInfoPopupData { IsGiftReward = true, Rewards = new LotUnit[] { new LotUnitGold(80), new LotUnitUnlimitedEnergy(15) } });

        Assert.True(tooltip.GiftItemsPanel.activeSelf);
        Assert.False(tooltip.InfoPanel.activeSelf || tooltip.ShortInfoPanel.activeSelf);
        Assert.Equal(("80", "15m"), (tooltip.GoldView.Amount.text, tooltip.UnlimitedEnergyView.Amount.text));
        // A plus belongs to the view before it, so gold carries the one between the two rewards
        // and unlimited energy, being last, has its own switched off.
        Assert.True(tooltip.GoldView.Plus!.activeSelf);
        Assert.False(tooltip.UnlimitedEnergyView.Plus!.activeSelf);
        Assert.False(tooltip.EnergyView.sceneObject.activeSelf);
        Assert.All(tooltip.ItemViews, v => Assert.False(v.sceneObject.activeSelf));
    }

    [Fact]
    public void Items_fill_the_item_views_in_order_and_the_last_one_has_no_plus_after_it_even_when_reopened_with_fewer()
    {
        var tooltip = Tooltip();
        // Gold and energy stand between the two items on purpose. The items still take item views
        // 0 and 1, and the second item view is the one without a plus, so the last place follows
        // the layout of the views and not the order of the rewards.
        tooltip.Init(new GiftRushRewardInfoPopupData
        {
            IsGiftReward = true,
            Rewards = new LotUnit[] { new LotUnitItem(12, 3, 2), new LotUnitGold(50), new LotUnitEnergy(10), new LotUnitItem(7, 1, 1) },
        });
        Assert.Equal(new[] { true, true, false, false }, tooltip.ItemViews.Select(v => v.sceneObject.activeSelf));
        Assert.Equal(new[] { "x2", "x1" }, tooltip.ItemViews.Take(2).Select(v => v.Amount.text));
        Assert.Equal(new[] { true, false }, tooltip.ItemViews.Take(2).Select(v => v.Plus!.activeSelf));
        Assert.True(tooltip.GoldView.Plus!.activeSelf && tooltip.EnergyView.Plus!.activeSelf);

        // The same tooltip is filled again without being rebuilt. Views left on by the four
        // earlier rewards must go off, and energy, which had a plus a moment ago, must lose it now
        // that it is the last one shown.
        tooltip.Init(new GiftRushRewardInfoPopupData { IsGiftReward = true, Rewards = new LotUnit[] { new LotUnitEnergy(20) } });
        Assert.False(tooltip.GoldView.sceneObject.activeSelf || tooltip.ItemViews[0].sceneObject.activeSelf);
        Assert.True(tooltip.EnergyView.sceneObject.activeSelf);
        Assert.False(tooltip.EnergyView.Plus!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_text_shows_in_the_short_panel_on_its_own_arrow_or_in_the_long_one(bool shortText)
    {
        var tooltip = Tooltip();
        tooltip.Init(new GiftRushRewardInfoPopupData { CustomText = "Buy this", IsShortText = shortText });

        Assert.Equal(shortText, tooltip.ShortInfoPanel.activeSelf);
        Assert.Equal(!shortText, tooltip.InfoPanel.activeSelf);
        Assert.False(tooltip.GiftItemsPanel.activeSelf);
        Assert.Equal("Buy this", (shortText ? tooltip.ShortInfoText : tooltip.InfoText).text);
        // The indicator has to follow the panel in use: short text points with its own anchor,
        // long text with the other, and the unused anchor is hidden so that two arrows do not show
        // together.
        Assert.Same(shortText ? tooltip.ShortTextAnchor : tooltip.OtherAnchor, tooltip.IndicatorObjectRectTransform);
        Assert.Equal(shortText, tooltip.ShortTextAnchor.sceneObject.activeSelf);
        Assert.Equal(!shortText, tooltip.OtherAnchor.sceneObject.activeSelf);
    }

    [Fact]
    public void The_controller_asks_for_the_tooltip_over_the_column_with_the_steps_rewards_or_the_text()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<PopupRequestedSignal<GiftRushGiftBoxTooltipPopup>>();
        var asked = new List<PopupRequestedSignal<GiftRushGiftBoxTooltipPopup>>();
        // Requests are collected in the order they are fired, so index 0 below is the gift box and
        // index 1 the custom text.
        bus.Subscribe<PopupRequestedSignal<GiftRushGiftBoxTooltipPopup>>(asked.Add);
        var controller = new GiftRushTooltipController(bus);
        var anchor = Anchor();
        var rewards = new LotUnit[] { new LotUnitGold(80) };

        controller.ShowGiftBoxTooltip(new GiftRushStep(rewards, global::MergeFever.GiftBoxType.CommonGiftBox, ForcedGiftRushColor.Default), anchor);
        controller.ShowCustomTextTooltip("Info", anchor, true);

        Assert.All(asked, a => Assert.True(a.Force));
        var box = (GiftRushRewardInfoPopupData)asked[0].Data!;
        Assert.True(box.IsGiftReward);
        // The step's own reward array and the caller's anchor are handed on as the same instances.
        Assert.Same(rewards, box.Rewards);
        Assert.Same(anchor, box.ClickPosition);
        var text = (GiftRushRewardInfoPopupData)asked[1].Data!;
        Assert.Equal((false, "Info", true), (text.IsGiftReward, text.CustomText, text.IsShortText));
    }
}
