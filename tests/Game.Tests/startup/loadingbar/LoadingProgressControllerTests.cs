/*
 * Covers the loading bar's weights from two sides. One test binds a controller to a small table of
 * its own and fires a finished stage that has no weight to add; the other checks the real table in
 * LoaderSceneBuilder, whose rows must match the stages and fill the bar.
 */
using Engine.Objects;
using LoadingBar;
using Vestroon.Scenes;
using Vestroon.Startup;

namespace Game.Tests.Startup;

public sealed class LoadingProgressControllerTests : Game.Tests.Core.FrameFixture
{
    [Theory]
    [InlineData(LoadingSystemName.GameManager, LogType.Log)]
    [InlineData(LoadingSystemName.Shop, LogType.Warning)]
    public void A_stage_that_moves_nothing_is_a_plain_line_when_a_row_says_so_and_a_warning_when_it_has_no_row(LoadingSystemName stage, LogType level)
    {
        var bus = new Engine.Signals.SignalBus();
        bus.DeclareSignal<PreLoadingDoneSignal>();
        bus.DeclareSignal<PostLoadingDoneSignal>();
        var bar = new SceneObject("Loader").AddComponent<LoadingProgressController>();
        // Consent holds the whole weight, GameManager has a row of 0, and Shop has no row. Both
        // tested stages leave the bar at 0 with the same message, so only the log level tells them
        // apart.
        bar.Bind(bus, [new(LoadingSystemName.Consent, "Asking", 100), new(LoadingSystemName.GameManager, "Setting out", 0)]);
        // Made without rows, the controller warned of its empty total before it was bound.
        LogSink.Clear();

        bus.Fire(new PostLoadingDoneSignal(stage));

        Assert.Equal(0f, bar.currentProgress);
        Assert.Equal(["[LoadingProgressController] No weight found for " + stage], LogSink.Entries.Select(e => e.Condition));
        Assert.Equal(level, LogSink.Entries.Single().Type);
    }

    [Fact]
    public void The_loading_screen_has_a_row_for_every_stage_and_its_weights_fill_the_bar_exactly()
    {
        var rows = LoaderSceneBuilder.Weights;
        // Both sides are sorted, so the order of the rows is free, but a missing or doubled row
        // fails.
        Assert.Equal(Enum.GetValues<LoadingSystemName>().Order(), rows.Select(r => r.systemName).Order());
        Assert.Equal(100, rows.Sum(r => r.weight));
    }
}
