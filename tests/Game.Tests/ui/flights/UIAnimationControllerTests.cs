/*
 * Exercises the flight controller on its own, without a game scene: its pool of floating visuals,
 * the curved and dropping movements, and the static helpers that work out shares, speeds and
 * texts. Visuals come from GetFloatingVisual and go back through ResetFloatingVisual; those in use
 * are listed in ActiveFloatingVisuals. Movements return tasks, which finish only as the fixture's
 * Host moves time on.
 */
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Flights;

public sealed class UIAnimationControllerTests : FrameFixture
{
    private readonly UIAnimationController _flights = new SceneObject("Flights").AddComponent<UIAnimationController>();

    /// <summary>
    /// The loop uses up orders 0 to 999, after which numbering starts again at 0. Each visual is
    /// returned before the next request, so one object serves the whole loop, and a second is made
    /// only when two are held at once.
    /// </summary>
    [Fact]
    public void After_1000_requests_the_next_visual_gets_sorting_order_0_and_the_one_after_it_1()
    {
        for (var i = 0; i < 1000; i++) _flights.ResetFloatingVisual(_flights.GetFloatingVisual()!);
        Assert.Equal(0, _flights.GetFloatingVisual()!.sortingOrder);
        Assert.Equal(1, _flights.GetFloatingVisual()!.sortingOrder);
        Assert.Equal(2, _flights.FloatingVisuals.Count + _flights.ActiveFloatingVisuals.Count);
    }

    [Fact]
    public void A_mode_switch_fades_flying_visuals_and_a_returned_visual_comes_back_opaque()
    {
        var visual = _flights.GetFloatingVisual()!;
        _flights.ResetAllFloatingVisuals();
        Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(0f, visual.color.a, 3);
        // The visual goes back with alpha 0 from the fade, so the pool must restore its opacity
        // before handing it out again.
        _flights.ResetFloatingVisual(visual);
        Assert.Same(visual, _flights.GetFloatingVisual());
        Assert.Equal(1f, visual.color.a);
    }

    [Fact]
    public void A_curved_flight_to_a_lower_target_bulges_to_the_other_side_of_its_way_than_one_to_a_higher_target()
    {
        // The cross product of the whole way and the way to the waypoint: its sign tells on which
        // side of the straight line the waypoint lies. Opposite signs make the product below
        // negative.
        static float Side(FlightPath p) => (p.End.X - p.Start.X) * (p.Waypoint.Y - p.Start.Y) - (p.End.Y - p.Start.Y) * (p.Waypoint.X - p.Start.X);
        var down = new FlightPath(new Vector2(0, 0), new Vector2(1, -4));
        var up = new FlightPath(new Vector2(0, 0), new Vector2(1, 4));
        Assert.True(Side(down) * Side(up) < 0f);
        Assert.Equal(new Vector2(1, -4), down.Evaluate(1f));
        Assert.Equal(Vector2.Zero, up.Evaluate(0f));
    }

    [Fact]
    public void A_curved_flight_that_goes_nowhere_stays_in_place_and_completes()
    {
        // With start and end equal there is no direction to bulge away from, yet the path must
        // still give a real point and the flight must end and release its visual.
        var path = new FlightPath(new Vector2(1, 1), new Vector2(1, 1));
        Assert.Equal(new Vector2(1, 1), path.Evaluate(0.5f));
        var visual = _flights.GetFloatingVisual()!;
        var task = _flights.AnimateImageWithCurve(visual.transform, new Vector2(1, 1), new Vector2(1, 1), 1f, 1f, 0.5f, 0.5f, true);
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(_flights.ActiveFloatingVisuals);
    }

    /// <summary>
    /// Each entry is the total gone after that copy, matching spent × (i + 1) / copies rounded
    /// down: for 12 stars in 7 copies the second gives 24 / 7 = 3.43, so 3. The last entry equals
    /// the amount spent, so no star is lost to rounding.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 1, 3, 5, 6, 8, 10, 12 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    public void Spent_stars_leave_the_counter_in_cumulative_shares(int spent, int[] revealed)
    {
        var copies = Math.Min(spent, 7);
        Assert.Equal(revealed, Enumerable.Range(0, copies).Select(i => UIAnimationController.RevealedStars(spent, copies, i)));
    }

    /// <summary>
    /// 3.2 rounds up to 4 and gives 12, while a whole 4 stays 4. A drop of no distance still has
    /// speed 8, never zero.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 12f)]
    [InlineData(4f, 12f)]
    [InlineData(0f, 8f)]
    public void An_item_dropping_from_the_queue_flies_at_the_distance_rounded_up_plus_8(float distance, float speed) =>
        Assert.Equal(speed, UIAnimationController.DropSpeed(Vector2.Zero, new Vector2(distance, 0)));

    /// <summary>
    /// Whole hours read as hours, so 120 becomes 2h, while 90 stays in minutes. Zero also stays in
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(ConsumableGainType.Gold, 25, "+25")]
    [InlineData(ConsumableGainType.UnlimitedEnergy, 90, UIAnimationController.UnlimitedEnergySprite + "90m")]
    [InlineData(ConsumableGainType.UnlimitedEnergy, 120, UIAnimationController.UnlimitedEnergySprite + "2h")]
    [InlineData(ConsumableGainType.UnlimitedEnergy, 0, UIAnimationController.UnlimitedEnergySprite + "0m")]
    public void A_gain_rises_as_plus_its_value_and_unlimited_energy_in_hours_or_minutes(ConsumableGainType type, int value, string text) =>
        Assert.Equal(text, UIAnimationController.GainText(type, value));

    [Fact]
    public void A_drop_onto_a_cell_level_with_the_start_overshoots_above_the_cell_and_settles_on_it()
    {
        var visual = _flights.GetFloatingVisual()!;
        var highest = float.MinValue;
        var task = _flights.ItemToBoardAnimationFromQueue(visual.transform, new Vector2(0, 0), new Vector2(2, 0), 0.73f, 1f, 10f);
        for (var i = 0; i < 40 && !task.IsCompleted; i++)
        {
            // Start and cell are both at height 0, so any height seen comes from the overshoot. It
            // is sampled once a frame and can miss the exact peak, hence a range below.
            Host.Step();
            highest = MathF.Max(highest, visual.transform.position.Y);
        }
        Assert.True(task.IsCompleted);
        Assert.InRange(highest, 0.6f, 0.76f);
        Assert.Equal(new Vector2(2, 0), new Vector2(visual.transform.position.X, visual.transform.position.Y));
    }
}
