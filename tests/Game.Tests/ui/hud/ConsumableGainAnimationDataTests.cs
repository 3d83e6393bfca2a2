/*
 * Pins down the arithmetic behind the HUD counters: sprites per gain, length of the flight
 * sequence, counting times and the timer text.
 */
using Vestroon.UI;

namespace Game.Tests.UI.Hud;

public sealed class ConsumableGainAnimationDataTests
{
    /// <summary>
    /// 25 / 6 rounds down to 4; 5 / 6 would give none and is raised to 1; 100 / 6 is cut to 6.
    /// </summary>
    [Theory]
    [InlineData(25, 4)]
    [InlineData(5, 1)]
    [InlineData(100, 6)]
    [InlineData(36, 6)]
    public void A_gain_spawns_one_sprite_per_6_within_1_to_6(int value, int sprites) =>
        Assert.Equal(sprites, new ConsumableGainAnimationData().GetSpriteCount(value));

    /// <summary>
    /// A single sprite has no stagger and takes 1.45 s; six add 0.45 s.
    /// </summary>
    [Theory]
    [InlineData(1, 1.45f)]
    [InlineData(6, 1.9f)]
    public void The_sequence_lasts_the_legs_plus_the_spawn_stagger_of_two_or_more_sprites(int sprites, float seconds) =>
        Assert.Equal(seconds, new ConsumableGainAnimationData().GetSequenceDuration(sprites), 4);

    [Theory]
    [InlineData(100, 0.15f)]
    [InlineData(1500, 0.75f)]
    [InlineData(300, 0.4f)]
    public void Gold_counts_over_its_amount_by_750_within_015_and_075_seconds(int amount, float seconds) =>
        Assert.Equal(seconds, GoldAmountViewer.GetAnimationDuration(amount), 4);

    /// <summary>
    /// The sign is ignored: a loss of 20 gives 2 s, cut to 0.75. A change of 1 gives 0.1 s, raised
    /// to 0.15.
    /// </summary>
    [Theory]
    [InlineData(3, 0.3f)]
    [InlineData(-20, 0.75f)]
    [InlineData(1, 0.15f)]
    public void Energy_counts_over_its_change_by_10_within_015_and_075_seconds(int diff, float seconds) =>
        Assert.Equal(seconds, EnergyAmountViewer.GetAnimationDuration(diff), 4);

    [Theory]
    [InlineData(125, "2m 5s")]
    [InlineData(59, "0m 59s")]
    public void The_energy_timer_reads_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, EnergyTimer.Format(seconds));
}
