/*
 * Follows a remotely configured fever over three starts of the game that share one data folder.
 * Each start sees the config the previous one left on the backend: first the standing fever, then
 * the dated one, then the standing one again. The games hand over state through that folder, so
 * the first two are disposed before the next one starts.
 */
using Vestroon.Events;

namespace Game.Tests.Events.MergeFever;

/// <summary>An operator starts and ends a dated fever through the backend's remote values; the next start follows.</summary>
public sealed class MergeFeverOperatorTests : IDisposable
{
    private readonly TempDataFolder _data = new("fever-operator");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Waits for the controller's own flag as well as the game manager's, so that its event state
    /// is not read before it is initialised.
    /// </summary>
    private static MergeFeverEventController Controller(GameHarness game)
    {
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && s.Resolve<MergeFeverEventController>().isInitialized);
        return game.Scene.Resolve<MergeFeverEventController>();
    }

    /// <summary>
    /// Builds the remote value as a type next to the config itself. The single level needs 5
    /// tokens, which tells this fever apart from the standing one, whose first level needs 10.
    /// </summary>
    private static object Dated(string start, string end) => new
    {
        type = "json",
        value = new
        {
            eventID = "spring",
            durationH = 24,
            startDateTime = start,
            endDateTime = end,
            levelRequirement = 1,
            taskRequirement = 0,
            levels = new[] { new { Count = 5, GiftBoxType = 0, Rewards = new[] { new { Type = 0, Value = "", Count = 50 } } } },
        },
    };

    [Fact]
    public void A_dated_fever_put_by_the_operator_runs_at_the_next_start_and_one_that_ended_gives_back_the_standing_fever()
    {
        using (var first = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            Assert.False(Controller(first).isEventState);
            // The range spans a century around the present, so the outcome does not hang on the
            // day of the run.
            first.PutRemoteValue(MergeFeverEventController.MERGE_FEVER_EVENT_CONFIG, Dated("2000-01-01T00:00:00", "2100-01-01T00:00:00"));
        }

        using (var second = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            var controller = Controller(second);
            Assert.True(controller.isEventState);
            Assert.Equal(("spring", 5), (controller.config!.GetEventID(), controller.currentLevel.Count));
            // The start shows the event's overview in its skin.
            var popups = second.Scene.Resolve<PopupManager>();
            second.StepUntil(() => popups.currentPopup is MergeFeverShowProgressPopup { isShowing: true });
            Assert.True(((MergeFeverShowProgressPopup)popups.currentPopup!).skinController.IsApplied);
            Assert.True(controller.dataPiece.isPopupShown);
            second.PutRemoteValue(MergeFeverEventController.MERGE_FEVER_EVENT_CONFIG, Dated("2000-01-01T00:00:00", "2001-01-01T00:00:00"));
        }

        using var third = GameHarness.Start(withBackend: true, dataDir: _data.Path);
        var standing = Controller(third);
        Assert.False(standing.isEventState);
        Assert.Equal(10, standing.currentLevel.Count);
    }
}
