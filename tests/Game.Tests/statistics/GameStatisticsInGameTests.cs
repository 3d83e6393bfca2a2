/*
 * Runs the composed game headlessly and checks that play reaches the statistics counters and the
 * player record held by the live-ops service. The first test plays one session through a harness,
 * rebuilds the scenes inside it, quits, then starts a second harness to read the same figures back
 * from storage. The second test spends energy over two device days and asks the backend, as an
 * operator would, for the average it received. The test thread itself drives the frames, so work
 * that spans frames is finished by stepping the game until a condition holds.
 */
using System.Text.Json;
using Engine.Scenes;
using Game.Tests.Scenes;
using OrviaSDK.Controller;
using OrviaSDK.Services;
using Vestroon.Scenes;

namespace Game.Tests.Statistics;

/// <summary>The counters in the composed game: play moves them, and they survive a scene rebuild and a restart.</summary>
public sealed class GameStatisticsInGameTests : InGameFixture
{
    /// <summary>
    /// The system is resolved anew on each call, because a scene rebuild reloads the counters into
    /// another StatisticsSystem and a held reference would go stale. A key that was never counted
    /// reads as 0.
    /// </summary>
    private static long Counter(GameHarness game, string key)
    {
        var system = game.App.Project.Resolve<MainStatisticsManager>().MainStatisticsSystem;
        Assert.NotNull(system);
        return system.TryGetTrackingValue(key, out var value) ? value : 0;
    }

    /// <summary>
    /// The extra second of frames lets the dropped item finish merging before a caller reads the
    /// counter.
    /// </summary>
    private static void Merge(GameHarness game)
    {
        var (from, to) = MergeablePair();
        game.Drag(from.sceneObject, to.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Merges_an_order_and_spends_move_the_counters_which_survive_a_scene_rebuild_and_a_restart()
    {
        using (var game = StartInGame())
        {
            Merge(game);
            Assert.Equal(1, Counter(game, "merge"));

            var orders = game.Resolve<ItemTaskManager>();
            Assert.True(game.RunUntil(() => orders.activeTasks.Count > 0, 600));
            orders.CompleteTask(orders.activeTasks[0], null, skip: true);
            Assert.True(game.RunUntil(() => Counter(game, "complete-order") == 1, 600));

            var wallet = game.App.Project.Resolve<IGameManager>();
            wallet.AddGold(100, false, false, "test");
            wallet.SpendGold(30, "test");
            wallet.SpendEnergy(3);
            // One SpendEnergy(3) moves both energy keys by 3, while AddGold leaves spend-gold
            // alone, so only the 30 spent shows.
            Assert.Equal((30, 3, 3), (Counter(game, "spend-gold"), Counter(game, "spend-energy_all"), Counter(game, "spend-energy")));

            // The scene is built again over the same project: what was counted is saved first and reloaded.
            var restart = new Vestroon.App.SceneRestart(null!, null!, null!, () => null, () => game.App.Loader, () => game.App.Project.Resolve<SceneController>());
            // The task needs frames to finish, so it is polled through RunUntil; blocking on it
            // here would stop the loop that completes it.
            var rebuilt = restart.RestartScenes(() => Task.CompletedTask);
            Assert.True(game.RunUntil(() => rebuilt.IsCompleted && game.HasBoard, 600));
            Assert.True(rebuilt.IsCompletedSuccessfully);
            // The rebuilt scene opens at home, where the board takes no input: play goes back to the board.
            var modes = game.Scene.Resolve<GameSceneManager>();
            // ShowGame is asked for only once the rebuilt scene has finished its own mode switch.
            Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));
            modes.ShowGame(false).Forget();
            Assert.True(game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Game, 300));
            Merge(game);
            // The second merge makes 1 + 1 = 2, which shows that counting goes on from the
            // reloaded value instead of starting again at 0.
            Assert.Equal((2, 1, 30), (Counter(game, "merge"), Counter(game, "complete-order"), Counter(game, "spend-gold")));
            game.Quit();
        }

        using (var again = StartInGame())
        {
            Assert.Equal((2, 1, 30, 3), (Counter(again, "merge"), Counter(again, "complete-order"), Counter(again, "spend-gold"), Counter(again, "spend-energy_all")));
            var energy = again.App.Project.Resolve<EnergyTrackingService>();
            // Daily energy and the gold totals are kept apart from the main statistics record, so
            // their survival is checked separately.
            Assert.True(energy.TryGetEnergyForToday(out var today));
            Assert.Equal(3, today);
            Assert.Equal(30, CounterGold.instance.GetSpendTotal());
        }
    }

    // The test thread runs the frame loop; the operator's request goes through the pool so nothing waits on it.
    private static string PlayerAtTheService(GameHarness game)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        var player = Pellwick.UserIdentifiers.userId;
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/operator/liveops/players/{player}");
            request.Headers.Add("X-Operator-Token", token);
            using var reply = await http.SendAsync(request);
            return await reply.Content.ReadAsStringAsync();
        }).GetAwaiter().GetResult();
    }

    [Fact]
    public void The_live_ops_service_gets_the_average_daily_energy_use()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard);
        var controller = game.App.Project.Resolve<OrviaGameController>();
        game.StepUntil(() => controller.WaitSessionStarted.IsCompleted && controller.IsSessionOpen);
        var wallet = game.App.Project.Resolve<IGameManager>();
        wallet.SpendEnergy(4);
        wallet.SpendEnergy(2);
        game.DeviceClock.Advance(TimeSpan.FromDays(1));
        wallet.SpendEnergy(3);

        // Day one holds 4 + 2 = 6 and day two holds 3, so the average over two active days is 9 /
        // 2 = 4.5.
        Assert.Equal(4.5f, game.App.Project.Resolve<OrviaPlayerStateService>().PlayerState!.averageEnergyUsage);
        // Queued events carry the record as it was when queued: they go first, so the update sent now is the last word.
        var client = (Platform.LiveOps.LiveOpsClient)game.App.Project.Resolve<Platform.LiveOps.ILiveOpsSdk>();
        game.StepUntil(() => client.PendingCount == 0);
        var sent = game.App.Project.Resolve<OrviaGameEventsService>().SendForcePlayerStateUpdate();
        game.StepUntil(() => sent.IsCompleted);
        using var json = JsonDocument.Parse(PlayerAtTheService(game));
        Assert.Equal(4.5, json.RootElement.GetProperty("playerState").GetProperty("averageEnergyUsage").GetDouble(), 3);
    }
}
