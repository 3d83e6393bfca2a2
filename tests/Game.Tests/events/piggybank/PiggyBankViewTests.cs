/*
 * Checks the numbers and labels of the piggy purchase popup under a headless host, without
 * starting a game. Fill width and milestone position are static calculations, while the label
 * tests build the popup from its template on a fresh canvas and call its viewers directly.
 */
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

public sealed class PiggyBankViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void At_450_of_1000_coins_the_fill_is_306_75_and_the_milestone_of_300_stands_at_226_5()
    {
        // The expected fills lie on one line, 12 + 655 × share, so 450 of 1000 gives 12 + 294.75 =
        // 306.75. With the same slope the milestone starts from 30: 30 + 0.3 × 655 = 226.5.
        Assert.Equal(306.75f, PiggyBankPurchasePopup.FillWidth(450, 1000), 3);
        Assert.Equal(226.5f, PiggyBankPurchasePopup.MilestoneX(300, 1000), 3);
        Assert.Equal(12f, PiggyBankPurchasePopup.FillWidth(0, 1000));
    }

    [Fact]
    public void The_coin_tooltip_shows_the_coins_or_full_with_its_warning()
    {
        var popup = PiggyBankTemplates.BuildPurchasePopup(Engine.UI.UiFactory.CreateCanvas("Test").transform);

        popup.PiggyBankGoldViewer.SetGoldAmountText(450);
        Assert.Equal("<sprite name=\"Gold\"> 450", popup.PiggyBankGoldViewer.GoldText.text);
        popup.PiggyBankGoldViewer.SetGoldAmountTextToFull();
        Assert.Equal("FULL <sprite name=\"Warning\">", popup.PiggyBankGoldViewer.GoldText.text);
    }

    /// <summary>
    /// At 450 coins the mark at 300 is reached and hides its amount, while the one at 1000 still
    /// shows it.
    /// </summary>
    [Theory]
    [InlineData(300, 450, false)]
    [InlineData(1000, 450, true)]
    public void A_mark_shows_its_amount_until_it_is_reached(int step, int collected, bool amountShown)
    {
        var popup = PiggyBankTemplates.BuildPurchasePopup(Engine.UI.UiFactory.CreateCanvas("Test").transform);

        popup.MinimumPiggyBankStepViewer.SetVisuals(step, collected);

        Assert.Equal(amountShown, popup.MinimumPiggyBankStepViewer.TextTransform.sceneObject.activeSelf);
        // The text is set in both cases, as reaching the mark only switches its object off.
        Assert.Equal(step.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.MinimumPiggyBankStepViewer.GoldAmountText.text);
    }
}
