/*
 * Runs the whole game through GameHarness and reads the traces it leaves in the static TracingSdk.
 * One test lets the start-up finish, the other quits while its transaction is open. The GDPR state
 * is static too, so it is reset before and after each test.
 */
using Engine.Scenes;
using Halvane.Services.TelemetryService;
using Platform.Tracing;

namespace Game.Tests.Analytics.Telemetry;

/// <summary>The running game with its in-process backend, whose telemetry file turns start-up and ads on.</summary>
public sealed class TelemetryInGameTests : Game.Tests.Scenes.InGameFixture
{
    public TelemetryInGameTests() => Vestroon.Device.GDPR.Reset();

    public override void Dispose()
    {
        Vestroon.Device.GDPR.Reset();
        base.Dispose();
    }

    private static VestroonTelemetry Telemetry(GameHarness game) => game.App.Project.Resolve<VestroonTelemetry>();

    [Fact]
    public void A_start_leaves_an_application_startup_trace_with_the_loader_spans()
    {
        using var game = GameHarness.StartWithBackendAndConsent("accept", DataDir);

        Assert.True(game.RunUntil(() => TracingSdk.Finished.Any(t => t.Name == "Application Startup"), 3000));

        var startup = TracingSdk.Finished.Single(t => t.Name == "Application Startup");
        Assert.Equal(("app.startup", SpanStatus.Ok), (startup.Operation, startup.Status));
        // The Container Activity's wait for its content description may join the trace while the scene starts.
        var loader = startup.Spans.Where(s => s.Operation != "EventsConfigFetch").ToList();
        // Compares names and order exactly, so a new loader span must be added here as well.
        Assert.Equal(["VantorLoader.Start()", "VantorLoader.ConsentPassed()", "GameSceneLoading"], loader.Select(s => s.Operation));
        Assert.All(loader, s => Assert.Equal(SpanStatus.Ok, s.Status));
    }

    [Fact]
    public void Quitting_midway_through_the_start_finishes_what_is_open_as_cancelled()
    {
        using var game = GameHarness.StartWithBackendAndConsent("accept", DataDir);
        // Stops as soon as the transaction has a handle, so the quit finds it still open.
        Assert.True(game.RunUntil(() => Telemetry(game).GetTransactionHandle(TransactionType.AppInitialisation) is not null, 3000));

        game.Quit();

        var startup = TracingSdk.Finished.Single(t => t.Name == "Application Startup");
        Assert.Equal(SpanStatus.Cancelled, startup.Status);
        // Spans finished before the quit keep Ok and those closed by it get Cancelled; spans left
        // unfinished are not judged.
        Assert.All(startup.Spans.Where(s => s.IsFinished), s => Assert.True(s.Status is SpanStatus.Cancelled or SpanStatus.Ok));
    }
}
