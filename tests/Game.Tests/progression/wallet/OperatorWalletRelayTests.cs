/*
 * Sends an operator's wallet change into a running game and reads the on-screen counters. The same
 * message is sent with the tester mark on and off, and only the marked one may change what is
 * shown.
 */
using Vestroon.Progression;
using Vestroon.UI;

namespace Game.Tests.Progression.Wallet;

/// <summary>An operator's change of a tester's wallet, in the running game: the counters show it without a restart.</summary>
public sealed class OperatorWalletRelayTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.StartInGame();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_testers_gold_stars_and_level_set_by_an_operator_reach_the_counters_at_once(bool tester)
    {
        var gold = _game.Resolve<GoldAmountViewer>();
        var stars = _game.Resolve<StarAmountViewer>();
        var level = _game.Resolve<ExperiencePointViewer>();
        // Taken before the message, so the case without the mark can prove that all three counters
        // stayed as they were.
        var before = (gold.GoldAmountText!.text, stars.Shown, level.LevelText!.text);

        var change = _game.App.Services.PlayerState.OnPlayerStateChangedByOperator(
            $"{{\"gold\":54321,\"star\":321,\"level\":7,\"isTester\":{(tester ? "true" : "false")}}}");
        // Lets the counters catch up and the change finish before either is checked.
        _game.Advance(TimeSpan.FromSeconds(1));

        Assert.True(change.IsCompleted);
        if (tester) Assert.Equal((Utilities.AmountText(54321), 321, "7"), (gold.GoldAmountText.text, stars.Shown, level.LevelText.text));
        else Assert.Equal(before, (gold.GoldAmountText.text, stars.Shown, level.LevelText.text));
    }
}
