/*
 * Runs the game against an in-process backend and asks that backend which analytics events it has
 * stored. Each test starts through StartWithBackend, which fixes the consent and opens the board,
 * then plays and lets game time pass. Uploads finish in their own time, so the tests poll the
 * intake with StepUntil instead of reading it once. GDPR is static and is reset before and after
 * each test.
 */
using System.Text.Json;
using Engine.Scenes;
using Vestroon.Device;

namespace Game.Tests.Analytics;

/// <summary>The running game with its in-process backend: what the player does reaches the analytics intake under consent.</summary>
public sealed class AnalyticsIntakeInGameTests : Game.Tests.Scenes.InGameFixture
{
    public AnalyticsIntakeInGameTests() => GDPR.Reset();

    public override void Dispose()
    {
        GDPR.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Takes the consent answer to start with and returns a game whose board accepts input; the
    /// caller owns it and must dispose it. Each wait is bounded and asserted, so a start that hangs
    /// fails here and not later as a missing event.
    /// </summary>
    private GameHarness StartWithBackend(string consent)
    {
        var game = GameHarness.StartWithBackendAndConsent(consent, DataDir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 600));
        game.Step(2);
        // Items are played on the board: its input is off at home.
        var modes = game.Resolve<GameSceneManager>();
        // A mode switch already under way has to end before the next is requested. ShowGame is not
        // awaited, so the line after it waits for the mode itself to change.
        Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));
        modes.ShowGame(false).Forget();
        Assert.True(game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Game, 300));
        return game;
    }

    /// <summary>
    /// Returns the names of the current user's stored events, narrowed to one name if given. The
    /// request runs inside Task.Run so that its awaits continue on pool threads while the caller
    /// blocks for the result; continuations bound to the blocked thread would deadlock.
    /// </summary>
    private static string[] IntakeNames(GameHarness game, string? name = null)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/operator/analytics/events?user={Uri.EscapeDataString(Pellwick.UserIdentifiers.userId)}" + (name is null ? "" : "&name=" + name));
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            return body.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToArray();
        }).GetAwaiter().GetResult();
    }

    /// <summary>Each listed event's parameter keys, in the order the intake stored them.</summary>
    private static Dictionary<string, string[]> IntakeParameters(GameHarness game)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/operator/analytics/events?limit=500&user={Uri.EscapeDataString(Pellwick.UserIdentifiers.userId)}");
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            // Keyed by event name, so when an event was stored several times the one listed last
            // replaces the others. EnumerateObject follows the order in the JSON text, which is
            // what lets a test check the order of keys.
            var found = new Dictionary<string, string[]>();
            foreach (var e in body.RootElement.GetProperty("events").EnumerateArray())
                found[e.GetProperty("name").GetString()!] = e.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray();
            return found;
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Causes the two events the consent tests look for: the drag gives gp_tutorial_merge and the
    /// wallet call gives spent_energy. The second in between lets the merge play out.
    /// </summary>
    private static void PlayAMergeAndSpendEnergy(GameHarness game)
    {
        var (from, to) = MergeablePair();
        game.Drag(from.sceneObject, to.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        game.Resolve<IGameManager>().SpendEnergy(1, 1);
    }

    [Fact]
    public void With_consent_accepted_what_the_player_does_reaches_the_intake()
    {
        using var game = StartWithBackend("accept");
        game.Advance(TimeSpan.FromSeconds(3));

        PlayAMergeAndSpendEnergy(game);

        // The pattern with var matches whatever comes back and only names the result, so one
        // request per poll serves both checks.
        game.StepUntil(() => IntakeNames(game) is var names && names.Contains("spent_energy") && names.Contains("gp_tutorial_merge"));
    }

    [Fact]
    public void With_consent_refused_nothing_arrives_until_an_acceptance_replays_the_buffer()
    {
        using var game = StartWithBackend("refuse");
        game.Advance(TimeSpan.FromSeconds(3));
        PlayAMergeAndSpendEnergy(game);
        game.Advance(TimeSpan.FromSeconds(2));
        // An empty intake means something only once no upload is still on its way, hence the wait
        // before the check.
        game.StepUntil(() => Platform.Analytics.BrightwellAnalytics.UploadsDone.IsCompleted);
        Assert.Empty(IntakeNames(game));

        Assert.Equal(GDPR.State.Declined, GDPR.state);
        // Nothing more is played after the acceptance, so the events found below must be the ones
        // held back during the refusal.
        GDPR.ForcedAccept(false, GDPR.consentPlatform!);
        game.Advance(TimeSpan.FromSeconds(3));

        game.StepUntil(() => IntakeNames(game) is var names && names.Contains("spent_energy") && names.Contains("gp_tutorial_merge"));
    }

    [Fact]
    public void A_session_that_merges_produces_completes_an_order_and_a_room_task_and_levels_up_lists_those_events_with_their_keys_in_order()
    {
        using var game = StartWithBackend("accept");
        game.Advance(TimeSpan.FromSeconds(3));
        var scene = game.Scene;
        var wallet = scene.Resolve<IGameManager>();
        var modes = scene.Resolve<GameSceneManager>();
        Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));

        // A room task, bought with stars at home.
        var rooms = scene.Resolve<EpisodeManager>();
        Assert.True(game.RunUntil(() => rooms.CurrentEpisode is not null && rooms.CanCompleteTask, 600));
        wallet.AddStar(100, false, "test");
        var task = rooms.GetActiveTasks()[0];
        scene.Resolve<Engine.Signals.SignalBus>().Fire(new CompleteEpisodeObjectiveRequestedSignal(task));
        game.Step(2);
        // With more than one variation the task waits for a choice in the picker, which has to be
        // showing before it is answered. With a single variation, or no asset, there is nothing to
        // pick and the block is skipped.
        if (rooms.GetEpisodeAsset(task.Id) is { Variations.Length: > 1 })
        {
            var picker = rooms.EpisodeObjectiveVariationViewer!;
            Assert.True(game.RunUntil(() => picker.IsShowing, 300));
            picker.OnVariationSelected(0, true);
            picker.OnConfirmButtonClicked().Forget();
        }
        Assert.True(game.RunUntil(() => rooms.EpisodeDataPiece.IsTaskIdCompleted(task.Id), 600));

        // On the board: a merge, a producer tap, an order, energy past one batch, a level-up.
        PlayAMergeAndSpendEnergy(game);
        // The producer taps are optional: if the board has no unlocked producer they are skipped,
        // and no event in the expected list depends on them.
        if (Cells().Select(c => c.Item).FirstOrDefault(i => i is { IsLocked: false } && i.Data.ItemType == ItemType.Producers) is { } producer)
        {
            game.Tap(producer.sceneObject);
            game.Tap(producer.sceneObject);
            game.Advance(TimeSpan.FromSeconds(1));
        }
        var orders = scene.Resolve<ItemTaskManager>();
        Assert.True(game.RunUntil(() => orders.activeTasks.Count > 0, 300));
        var completing = orders.TryCompleteTask(orders.activeTasks[0], null, true);
        Assert.True(game.RunUntil(() => completing.IsCompleted, 600));
        wallet.SpendEnergy(30, 25);
        // The amount is worked out from the player's present level, so the level-up does not
        // depend on which level the session has reached.
        wallet.IncreaseExperiencePoint(GameEconomy.GetTotalExperiencePointOfLevel(scene.Resolve<IWalletProfile>().level) + 1, false, "test");
        game.Advance(TimeSpan.FromSeconds(3));

        // Each row starts with the event's name, followed by the parameter keys it must carry in
        // that order.
        string[][] expected =
        [
            ["order_done", "order_no", "order_id", "star_amount"],
            ["meta_task_done", "star_amount", "option", "trigger"],
            ["spent_energy", "amount", "spent_total", "current_amount", "energy_state"],
            ["xp_level_up", "gold_free_gained", "gold_free_spent", "gold_paid_gained", "gold_paid_spent", "energy_gained", "energy_spent"],
        ];
        Dictionary<string, string[]> stored = new();
        // The assignment inside the condition keeps the answer that ended the wait, so the checks
        // below read that same answer without another request.
        game.StepUntil(() => (stored = IntakeParameters(game)) is var all && expected.All(e => all.ContainsKey(e[0])));
        foreach (var e in expected)
        {
            var keys = stored[e[0]];
            Assert.Equal("xp_level", keys[0]);
            // Keys that are not listed are filtered out first, so additional parameters are
            // tolerated while a missing or misplaced one fails. For example, order_no, other,
            // order_id, star_amount passes, but order_id before order_no does not.
            Assert.Equal(e[1..], keys.Where(k => e[1..].Contains(k)));
        }
    }
}
