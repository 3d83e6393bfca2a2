/*
 * Tests RepeatingPass, which runs a function at once and then again after each interval for as
 * long as it returns true. A frame is 0.25 seconds of game time, so an interval of one second
 * takes four frames.
 */
namespace Game.Tests.Core.Routines;

public class RepeatingPassTests : FrameFixture
{
    private readonly List<double> _passes = new();

    public RepeatingPassTests() : base(frameDelta: 0.25) { }

    [Fact]
    public void The_pass_runs_at_once_and_then_once_every_second_of_game_time()
    {
        RepeatingPass.Start(1f, () => { _passes.Add(Engine.Clocks.Time.timeAsDouble); return true; });

        Assert.Equal(new[] { 0.0 }, _passes);
        // Three frames reach 0.75, just short of the second pass; nine more reach 3.0.
        Host.Step(3);
        Assert.Single(_passes);
        Host.Step(9);
        Assert.Equal(new[] { 0.0, 1.0, 2.0, 3.0 }, _passes);
    }

    [Fact]
    public void A_pass_that_answers_false_or_a_stop_ends_the_passes()
    {
        // The time is added before the count is checked: the first pass leaves one entry and goes
        // on, the second leaves two and ends.
        var ending = RepeatingPass.Start(1f, () => { _passes.Add(Engine.Clocks.Time.timeAsDouble); return _passes.Count < 2; });
        var stopped = RepeatingPass.Start(1f, () => true);
        stopped.Stop();
        Host.Step(20);

        Assert.Equal(new[] { 0.0, 1.0 }, _passes);
        Assert.False(ending.IsRunning);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void A_throwing_pass_is_logged_and_ends_its_passes()
    {
        // The first pass records; the second finds that entry and throws.
        var routine = RepeatingPass.Start(1f, () => _passes.Count == 0 ? Record() : throw new InvalidOperationException("broken pass"));
        Host.Step(20);

        Assert.Single(_passes);
        Assert.False(routine.IsRunning);
        Assert.Contains(Logged(LogType.Exception), line => line.Contains("broken pass"));
    }

    private bool Record()
    {
        _passes.Add(Engine.Clocks.Time.timeAsDouble);
        return true;
    }
}
