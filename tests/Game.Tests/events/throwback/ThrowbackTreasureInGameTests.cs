/*
 * Plays the treasure event end to end against the backend: an operator request puts up a run, the
 * game loads it, counters fill its tasks and a finished chest is claimed. Two games started on the
 * same data folder follow each other, so the second shows what the first one saved before the
 * operator ends the run. StartRun sends the schedule, and WaitForRun then makes the game load it;
 * both are used only after the session has started.
 */
using Engine.Scenes;
using OrviaSDK.Controller;
using ThrowbackTreasure;
using Vestroon.Events;

namespace Game.Tests.Events.Throwback;

/// <summary>An operator starts a run on the live-ops service; the player's counted actions fill its tasks.</summary>
public sealed class ThrowbackTreasureInGameTests
{
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    internal static string RunBody() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LiveOpsRuns", "throwback_summer_run.json"));

    /// <summary>
    /// Sends the run's body with its start and end as Unix milliseconds. DateTimeOffset goes by the
    /// Kind of each DateTime, and one without a Kind would be read as local time. A second call
    /// replaces the schedule of the same run, which is how the test ends it.
    /// </summary>
    internal static void StartRun(GameHarness game, DateTime start, DateTime end)
    {
        var query = "?configuration=summer&start=" + new DateTimeOffset(start).ToUnixTimeMilliseconds() + "&end=" + new DateTimeOffset(end).ToUnixTimeMilliseconds();
        Cta.CTAEndToEndTests.Operator(game, HttpMethod.Put, "/operator/liveops/features/throwback_treasure_config/1" + query,
            new StringContent(RunBody(), System.Text.Encoding.UTF8, "application/json"));
    }

    /// <summary>
    /// Starts the provider's Init and steps the game until it completes, then until the manager is
    /// loaded and running. TryGetValue comes first because the factory may not hold the manager yet
    /// while the steps go on.
    /// </summary>
    internal static ThrowbackTreasureManager WaitForRun(GameHarness game)
    {
        var scene = game.Scene;
        var init = scene.Resolve<EventProviderManager>().Init();
        game.StepUntil(() => init.IsCompleted);
        var factory = scene.Resolve<EventFactory>();
        game.StepUntil(() => factory.Loaded.TryGetValue(EventType.ThrowbackTreasure, out var m) && ((ThrowbackTreasureManager)m).IsRunning, 3600);
        return (ThrowbackTreasureManager)factory.Loaded[EventType.ThrowbackTreasure];
    }

    /// <summary>
    /// Feeds a counter directly, picked by the type of its strategy, so no merge or order has to be
    /// played. First throws if the system has no strategy of that type.
    /// </summary>
    private static void Count<T>(StatisticsSystem system, long delta, string? matchKey = "") where T : StatisticsUpdateStrategy =>
        system.UpdateStatistic(system.Strategies.OfType<T>().First(), matchKey, delta, false);

    [Fact]
    public void An_operator_run_fills_tasks_from_the_counters_grants_a_claimed_chest_once_and_ends_when_the_operator_ends_it()
    {
        // A new folder name for each test run, shared by both games below, so the second starts
        // from the first one's save.
        var dir = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        ThrowbackTreasureManager manager;
        using (var game = GameHarness.Start(withBackend: true, dataDir: dir))
        {
            game.StepUntil(() => Playable(game));
            var session = game.App.Project.Resolve<OrviaGameController>();
            game.StepUntil(() => session.WaitSessionStarted.IsCompleted);
            var clock = game.App.Project.Resolve<ITimeProvider>();
            // The start lies an hour back, so the run is already on when the game loads it.
            StartRun(game, clock.now.AddHours(-1), clock.now.AddDays(3));
            manager = WaitForRun(game);

            Assert.True(manager.NewEvent);
            Assert.True(((EventBadge)manager.eventHomeBadge!).IsBadgeActive());
            Assert.True(((EventBadge)manager.eventGameBadge!).IsBadgeActive());
            var controller = manager.Controller!;
            Assert.Equal(4, controller.Tracks.Count);
            Assert.Empty(manager.Downloads!.Missing);
            var window = (ThrowbackTreasureFullScreen)manager.eventFullScreenWindow!;
            Assert.Equal("0/4", window.Tracks[0].Counter!.text);
            // Both track pictures arrived: every task shows the track's picture and the filling stands empty over its silhouette.
            Assert.All(controller.Tracks.SelectMany(t => t.Tasks), t => Assert.True(t.IsSpriteApplied()));
            Assert.NotNull(window.Tracks[0].Tasks[0].TaskImage!.overrideSprite);
            Assert.Equal(0f, window.Tracks[0].TaskFilling!.GetImageFillAmount());
            Assert.True(window.GrandReward!.IsHovering);

            var stats = game.Scene.Resolve<MainStatisticsManager>().MainStatisticsSystem!;
            // The first task needs 5 merges. They come as 3 and then 2, so the partial count 3/5
            // can be seen before the task is done.
            Count<MergeStatisticsUpdateStrategy>(stats, 3);
            Assert.Equal("3/5", window.Tracks[0].Tasks[0].Amount!.text);
            Count<MergeStatisticsUpdateStrategy>(stats, 2);
            Count<CompleteOrderStatisticsUpdateStrategy>(stats, 1);
            Count<WatchRewardedAdStatisticsUpdateStrategy>(stats, 1);
            // Energy is counted under the spend-all key, while the three counters above use the
            // default one. This is the fourth finished task, which opens the chest.
            Count<SpendEnergyStatisticsUpdateStrategy>(stats, 10, SpendEnergyStatisticsUpdateStrategy.GetSpendAllKey());
            var chest = controller.Tracks[0].Reward;
            Assert.Equal(RewardState.CanClaim, chest.GetRewardState());
            Assert.Equal("4/4", window.Tracks[0].Counter!.text);
            var chestView = window.Tracks[0].Chest!;
            // The screen is closed: the chest jumps when the player opens it.
            Assert.Equal(0, chestView.Jumps);
            window.Show();
            game.StepUntil(() => window.IsOpen);
            game.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(1, chestView.Jumps);
            Assert.True(chestView.Particles!.activeSelf);
            // A finished task hides its loading bar, while the untouched second track still shows
            // its own.
            Assert.False(window.Tracks[0].Tasks[0].LoadingBarContainer!.activeSelf);
            Assert.True(window.Tracks[1].Tasks[0].LoadingBarContainer!.activeSelf);
            // The filling, empty at the start, is given two seconds in all after the screen opens
            // to reach 1.
            game.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(1f, window.Tracks[0].TaskFilling!.GetImageFillAmount(), 3);

            chest.ClaimRewards(false);
            Assert.Equal(RewardState.ClaimAnimation, chest.GetRewardState());
            Assert.False(chestView.Particles.activeSelf);
            // A second claim on a paid chest leaves its state as it was.
            chest.ClaimRewards(false);
            Assert.Equal(RewardState.ClaimAnimation, chest.GetRewardState());
        }
        using (var game = GameHarness.Start(withBackend: true, dataDir: dir))
        {
            game.StepUntil(() => Playable(game));
            var session = game.App.Project.Resolve<OrviaGameController>();
            game.StepUntil(() => session.WaitSessionStarted.IsCompleted);
            manager = WaitForRun(game);
            // The run was already met in the first game, so it no longer counts as new.
            Assert.False(manager.NewEvent);
            Assert.Equal(RewardState.ClaimAnimation, manager.Controller!.Tracks[0].Reward.GetRewardState());
            // The screen was opened on it: its completion played and is saved as shown.
            Assert.Equal(TaskState.Animated, manager.Controller.Tracks[0].Tasks[0].Instance!.State);

            var clock = game.App.Project.Resolve<ITimeProvider>();
            // The start is taken from the loaded record, so the request changes only the end,
            // which now lies a minute back.
            var start = manager.Controller.Record!.startDate;
            StartRun(game, start, clock.now.AddMinutes(-1));
            // Init runs once more so that the game picks up the changed end.
            manager = WaitForRun(game);
            game.Advance(TimeSpan.FromSeconds(2));
            // The test never calls Show here: the ended run brings up its screen by itself.
            game.StepUntil(() => manager.eventFullScreenWindow!.IsOpen);
            Assert.Equal(EventBadge.FinishedText, manager.eventFullScreenWindow!.timerText.text);
            Assert.Equal(EventState.CompletedOrExpired, manager.EventInstance!.State);
            Assert.Equal("The treasure hunt is over", ((ThrowbackTreasureFullScreen)manager.eventFullScreenWindow).HeaderText!.text);
        }
    }
}
