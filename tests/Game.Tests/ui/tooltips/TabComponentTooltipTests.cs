/*
 * Checks the tooltip shown for a locked tab, in both of its forms: the unlock level with the tab's
 * name, or the orders hint alone. A request signal carries the data, the popup manager opens the
 * tooltip, and the test reads it back as the current popup.
 */
using Engine.UI;
using Game.Tests.UI.Popups;

namespace Game.Tests.UI.Tooltips;

public sealed class TabComponentTooltipTests : IDisposable
{
    private readonly PopupFixture _f = new();

    public TabComponentTooltipTests() => _f.PassCooldown();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_names_the_unlock_level_and_the_tab_or_shows_only_the_orders_hint(bool orders)
    {
        var tab = UiFactory.CreateRect("Tab", UiFactory.CreateCanvas("Bar").transform, new Vector2(0.5f, 0f), new Vector2(-200, 100), new Vector2(160, 160));
        // The request is handled within the Fire call; the popup is read right after it, without
        // advancing time.
        _f.Fire(new PopupRequestedSignal<TabComponentTooltip>(new TabComponentTooltipData { clickPosition = tab, level = 7, tabType = "Shop", overrideOrdersText = orders }));
        var tooltip = Assert.IsType<TabComponentTooltip>(_f.Manager.currentPopup);
        // The two texts are switched through their components and the other two parts through
        // their objects, hence enabled here and activeSelf below.
        Assert.Equal(!orders, tooltip.LevelText.enabled);
        Assert.Equal(!orders, tooltip.TabTypeText.enabled);
        Assert.Equal(!orders, tooltip.ReachText.activeSelf);
        Assert.Equal(orders, tooltip.OrdersText.activeSelf);
        if (!orders)
        {
            Assert.Equal("Level 7", tooltip.LevelText.text);
            Assert.Equal("to unlock Shop", tooltip.TabTypeText.text);
        }
        // The tooltip keeps the very tab it was given, which is the element it points at.
        Assert.Same(tab, tooltip.ClickedPosition);
        Assert.Equal(2f, tooltip.amplitude);
    }
}
