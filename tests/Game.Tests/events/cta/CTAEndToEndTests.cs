/*
 * Follows one reward message from the operator's HTTP request through the backend to the popup,
 * the claim and the backend's record that it was used. The game is started twice on the same data
 * folder: the first run claims the reward, and the second shows that the used message stays away.
 * SendReward and Used both go through Operator, which holds the test thread until the answer has
 * arrived. In between, the test steps the game until the awaited state is reached.
 */
using System.Net.Http.Json;
using Engine.Scenes;
using OrviaSDK.Controller;
using Vestroon.Events;

namespace Game.Tests.Events.Cta;

/// <summary>An operator's call-to-action message through the running game, against the in-process backend.</summary>
public sealed class CTAEndToEndTests
{
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    [Fact]
    public void An_operators_reward_message_shows_after_start_up_grants_with_source_CTA_and_is_not_shown_again_after_a_restart()
    {
        // Outlives both game instances, so the second start finds the data the first one left.
        using var folder = new TempDataFolder("cta");
        var analytics = new RecordingAnalyticsSystem();
        string player;
        using (var game = GameHarness.Start(withBackend: true, dataDir: folder.Path))
        {
            game.StepUntil(() => Playable(game));
            var controller = game.App.Project.Resolve<OrviaGameController>();
            // The player id read below addresses the operator's message, so the session is awaited
            // before it is taken.
            game.StepUntil(() => controller.WaitSessionStarted.IsCompleted);
            // Connected only after start-up, so the recording holds just what happens from here
            // on.
            Pellwick.Analytics.Analytics.Connect(analytics);
            player = Pellwick.UserIdentifiers.userId;
            var manager = (CTAPopupControllerManager)game.App.Project.Resolve<ICTAManager>();
            var goldBefore = game.App.Project.Resolve<IWalletProfile>().goldAmount;

            SendReward(game, player);
            game.StepUntil(() => manager.Windows.Any(w => w.Controller?.View is { isShowing: true }), 1800);
            Assert.True(WindowsManager.IsTriggered(WindowsTrigger.AppStart));
            var window = manager.Windows.Single();
            var view = window.Controller!.View!;
            // The background came from the content host through the image cache.
            game.StepUntil(() => view.Background.sprite?.name != CTAViewTemplates.DefaultBackground);
            Assert.Equal("Collect", view.ActionButtonTxt.text);
            Assert.True(File.Exists(ImageDownloader.GetPath("cta/rwd_background")));

            view.ActionButton.onClick.Invoke();
            game.StepUntil(() => manager.Windows.Count == 0);
            Assert.Equal(goldBefore + 100, game.App.Project.Resolve<IWalletProfile>().goldAmount);
            // Named or typed, as each sender sends it.
            var sent = analytics.Named.Select(e => (e.Name, e.Data)).Concat(analytics.Events.Select(e => (e.name, (IReadOnlyDictionary<string, object?>)e.data))).ToList();
            Assert.Contains(sent, e => e.Item1 == "earned_currency" && Equals(e.Item2.GetValueOrDefault("source"), "CTA"));
            Assert.Contains(sent, e => e.Item1 == CTABaseViewHandler.ClosedEvent && Equals(e.Item2.GetValueOrDefault("close_type"), "action"));
            // The resource item_13 with level 3 in its body arrives in the queue as item id 13 and
            // level 3.
            Assert.Contains(game.App.Project.Resolve<GameData>().itemQueue.dataObject.QueueItems, q => q.ItemId == 13 && q.ItemLevel == 3);
            // The use has to reach the backend before this game is disposed, or the second run
            // would prove nothing about used messages.
            game.StepUntil(() => Used(game, player));
            Pellwick.Analytics.Analytics.Disconnect(analytics);
        }
        using (var again = GameHarness.Start(withBackend: true, dataDir: folder.Path))
        {
            again.StepUntil(() => Playable(again));
            var controller = again.App.Project.Resolve<OrviaGameController>();
            again.StepUntil(() => controller.WaitSessionStarted.IsCompleted);
            var manager = (CTAPopupControllerManager)again.App.Project.Resolve<ICTAManager>();
            // A few polls of the messages go by: the used message is not among them.
            again.Advance(TimeSpan.FromSeconds(10));
            again.Step(30);
            Assert.Empty(manager.Windows);
            // An empty window list alone would also fit a backend that had lost the message. This
            // shows that it is still there and marked as used.
            Assert.True(Used(again, player));
        }
    }

    /// <summary>
    /// The message carries both kinds of reward the test checks: gold for the wallet and a levelled
    /// item for the queue. An item's body is itself JSON text, hence the escaped quotes.
    /// </summary>
    private static void SendReward(GameHarness game, string player) => Operator(game, HttpMethod.Post, $"/operator/liveops/players/{player}/messages", new
    {
        name = "Welcome gift",
        eligibility = true,
        template = new
        {
            type = "custom",
            key = "cta_rwd",
            texts = new { title = "A gift for you", content_text = "Thanks for playing <b>Vestroon</b>!" },
            images = new { background = "cta/rwd_background" },
            buttons = new
            {
                got_it_btn = new
                {
                    label = "Collect",
                    resources = new object[] { new { key = "gold", amount = 100 }, new { key = "item_13", amount = 1, body = "{\"level\":3}" } },
                },
            },
        },
    });

    // The operator's requests run on the pool: the test thread runs the frame loop.
    internal static string Operator(GameHarness game, HttpMethod method, string path, object? body)
    {
        // Address and token are read on the test thread, so the pooled task uses only these copies
        // and not the game.
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            // Ready-made HttpContent is sent as it is, null sends no body, and any other object is
            // serialised to JSON.
            using var request = new HttpRequestMessage(method, url + path) { Content = body as HttpContent ?? (body is null ? null : JsonContent.Create(body)) };
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            var text = await answer.Content.ReadAsStringAsync();
            // The answer's text serves as the failure message. GetResult rethrows the failure
            // itself on the test thread, not wrapped in an AggregateException.
            Assert.True(answer.IsSuccessStatusCode, text);
            return text;
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Looks for the flag anywhere in the raw answer, so one used message is enough. That is exact
    /// here because the test sends only one. Each call is a full request, also when StepUntil polls
    /// it.
    /// </summary>
    private static bool Used(GameHarness game, string player) =>
        Operator(game, HttpMethod.Get, $"/operator/liveops/players/{player}/messages", null).Contains("\"eligibilityUsed\":true", StringComparison.Ordinal);
}
