/*
 * Runs gain and spend flights in a started game and checks that the HUD counters move in step with
 * the sprites, not with the wallet. Each test resolves the live controller and viewers from the
 * harness, starts a flight or changes a balance, then advances game time and reads what a counter
 * shows. The times rest on the sequence lengths of the gain animation data, such as 1.45 s for a
 * single sprite.
 */
using Vestroon.Progression;
using Vestroon.UI;

namespace Game.Tests.UI.Flights;

/// <summary>Flights to the HUD counters in the real game scene, on the board.</summary>
public sealed class FlightsInGameTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.StartInGame();

    public void Dispose() => _game.Dispose();

    private T Resolve<T>() where T : notnull => _game.Resolve<T>();

    /// <summary>
    /// The two advances bracket the landing: nothing has arrived at 1.38 s, and the one arrival has
    /// come by 1.5 s. Only signals with UpdateVisual set are counted, as others do not move the
    /// counter.
    /// </summary>
    [Fact]
    public void A_gain_of_one_tells_the_counter_when_its_sprite_lands_after_145_seconds_and_ends_right_after()
    {
        var arrivals = 0;
        Resolve<Engine.Signals.SignalBus>().Subscribe<GoldUpdatedSignal>(s => { if (s.UpdateVisual) arrivals++; });
        var task = Resolve<UIAnimationController>().AnimateConsumableGain(ConsumableGainType.Gold, Vector2.Zero, 1);
        _game.Advance(TimeSpan.FromSeconds(1.38));
        Assert.Equal(0, arrivals);
        _game.Advance(TimeSpan.FromSeconds(0.12));
        Assert.Equal(1, arrivals);
        _game.Step(2);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Gold_added_without_a_visual_update_waits_for_its_flight_then_counts_up_in_015_seconds()
    {
        var gold = Resolve<GoldAmountViewer>();
        var before = gold.Shown;
        // The balance grows here but the viewer is not told, so it still shows the old amount five
        // frames later.
        Resolve<IGameManager>().AddGold(100, false, false, "test");
        _game.Step(5);
        Assert.Equal(before, gold.Shown);
        Resolve<UIAnimationController>().AnimateConsumableGain(ConsumableGainType.Gold, Vector2.Zero, 100).Forget();
        _game.Advance(TimeSpan.FromSeconds(1.5));
        // 100 / 750 is 0.13 s, raised to the minimum of 0.15 s. The gain flies as six sprites over
        // 1.9 s, so at 2 s the count has reached its end.
        Assert.Equal(0.15f, gold.CountDuration, 3);
        _game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(before + 100, gold.Shown);
        Assert.Equal(Utilities.AmountText(before + 100), gold.GoldAmountText!.text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(9999)]
    public void A_star_gain_counts_up_while_its_few_sprites_land_whatever_its_size(int amount)
    {
        var stars = Resolve<StarAmountViewer>();
        // Brings the counter level with the balance first, so the difference measured below comes
        // from this gain alone.
        stars.UpdateViewImmediate();
        var before = stars.Shown;
        Resolve<IGameManager>().AddStar(amount, true, "test");
        Assert.True(stars.CountDuration <= stars.AnimationData.DelayBetweenSpawns * stars.AnimationData.MaxSpriteCount);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(before + amount, stars.Shown);
    }

    /// <summary>
    /// Twelve stars leave as seven copies with running totals 1, 3, 5, 6, 8, 10 and 12. Taken from
    /// 20, these give 19, 17, 15, 14, 12, 10 and 8.
    /// </summary>
    [Fact]
    public void Spent_stars_leave_the_counter_one_share_at_a_time_and_it_shows_the_balance_less_what_left()
    {
        var profile = Resolve<IWalletProfile>();
        profile.starAmount = 20;
        var stars = Resolve<StarAmountViewer>();
        stars.UpdateViewImmediate();
        var seen = new List<int>();
        var task = Resolve<UIAnimationController>().AnimateStarSpend(12, stars.transform, new Vector3(0, -2, 0));
        // The cap of 200 frames makes a flight that never ends fail the assertion below instead of
        // hanging the run. Only changes of the shown number are recorded.
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
        {
            _game.Step();
            if (seen.Count == 0 || seen[^1] != stars.Shown) seen.Add(stars.Shown);
        }
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { 19, 17, 15, 14, 12, 10, 8 }, seen);
        Assert.Empty(Resolve<UIAnimationController>().ActiveFloatingVisuals);
    }

    [Fact]
    public void A_collected_coin_holds_the_navigation_bar_while_it_flies()
    {
        var screen = Resolve<GameScreen>();
        Resolve<UIAnimationController>().FloatConsumableItemImage<Gold>(null, Vector2.Zero);
        _game.Step();
        Assert.True(screen.IsNavigationBarLocked);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(screen.IsNavigationBarLocked);
    }
}
