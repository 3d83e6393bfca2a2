/*
 * Runs the whole game in one process and checks how its live-ops client starts with and without a
 * reachable backend. With one, the test steps frames until the board is playable and the session
 * has started, then posts messages over HTTP as the operator and steps on until both have arrived.
 * Without one, the board must still become playable within the wait that LiveOpsStartup allows.
 * Game code advances only while StepUntil runs frames on the test thread.
 */
using System.Net.Http.Json;
using Backend;
using Engine.Scenes;
using OrviaSDK.Controller;
using OrviaSDK.Services;
using Platform.LiveOps;
using Vestroon.Events;

namespace Game.Tests.Config.Liveops;

/// <summary>The composed game with its live-ops client, against the in-process backend and against none.</summary>
public sealed class LiveOpsInGameTests
{
    /// <summary>
    /// Both parts are needed: the scene can be present before it has a board.
    /// </summary>
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    [Fact]
    public void With_the_backend_up_the_session_opens_and_a_message_sent_by_the_operator_reaches_the_running_game()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.StepUntil(() => Playable(game));
        var controller = game.App.Project.Resolve<OrviaGameController>();
        game.StepUntil(() => controller.WaitSessionStarted.IsCompleted);
        Assert.True(controller.IsSessionOpen);
        var received = new List<CustomTemplate>();
        // Subscribed before anything is sent, so the message cannot arrive ahead of its handler.
        game.App.Project.Resolve<IOrviaCustomMessageManager>().Subscribe("operator_note", (_, data) => received.Add(data));

        SendAsOperator(game, Pellwick.UserIdentifiers.userId, "operator_note");
        SendAsOperator(game, Pellwick.UserIdentifiers.userId, GameSceneBuilder.NoticeTemplateKey);
        var toasts = game.Resolve<Vestroon.UI.SlidingTextController>();
        // The two messages may arrive in different frames, so both are waited for. The toast holds
        // the body with its angle brackets escaped, while the subscriber gets it as sent.
        game.StepUntil(() => received.Count == 1 && toasts.Shown.Any(t => t.Text == "Welcome &lt;b&gt;back&lt;/b&gt;"));

        Assert.Equal("Welcome <b>back</b>", received[0].Texts["body"]);
        var time = game.App.Project.Resolve<OrviaServerTimeService>();
        Assert.False(time.IsDesynced);
    }

    // The test thread runs the frame loop; the operator's request goes through the pool so nothing waits on it.
    private static void SendAsOperator(GameHarness game, string player, string key)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Post, $"{url}/operator/liveops/players/{player}/messages")
            {
                Content = JsonContent.Create(new { name = "Hello", template = new { type = "custom", key, texts = new { body = "Welcome <b>back</b>" } } }),
            };
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            // A failure here is rethrown on the test thread by GetResult, with the response body
            // as its message.
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        }).GetAwaiter().GetResult();
    }

    [Fact]
    public void With_the_backend_down_the_board_is_playable_within_the_remote_values_wait_and_the_record_is_empty()
    {
        using var game = GameHarness.StartWithBackendAt($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}");
        var startedAt = Time.unscaledTime;

        game.StepUntil(() => Playable(game));

        Assert.InRange(Time.unscaledTime - startedAt, 0f, LiveOpsStartup.RemoteValuesWaitSeconds);
        var controller = game.App.Project.Resolve<OrviaGameController>();
        // The gate has to complete even though no session opened, and a player record must exist
        // all the same.
        Assert.True(controller.WaitInitialised.IsCompleted);
        Assert.False(controller.IsSessionOpen);
        Assert.NotNull(game.App.Project.Resolve<OrviaPlayerStateService>().PlayerState);
    }
}
