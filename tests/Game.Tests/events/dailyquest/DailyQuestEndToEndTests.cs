/*
 * Runs a real backend in the test process and starts the same player's game against it, so that a
 * changed daily quest setting travels the whole way from the operator's request to the quest
 * controller. The constructor starts the server, SetRemote writes a setting through its operator
 * address, and VisitHome starts a game and fires the home page signal. Server data and player save
 * share one temporary folder, which is how a second run finds what the first one left. Dispose
 * stops the server and then removes the folder.
 */
using System.Text;
using Backend;
using DailyQuest;
using Engine.Signals;

namespace Game.Tests.Events.DailyQuestTests;

/// <summary>An operator changes "daily_quest" on a real in-process backend between two runs of one player.</summary>
public sealed class DailyQuestEndToEndTests : IDisposable
{
    private const int WaitFrames = 30 * 60;

    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-quest-e2e-").FullName;
    private readonly BackendServer _server;

    /// <summary>
    /// Starting on a pool thread keeps the blocking wait from holding up continuations that would
    /// otherwise need the test's own thread.
    /// </summary>
    public DailyQuestEndToEndTests() =>
        _server = Task.Run(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = Path.Combine(_folder, "backend"), LogToConsole = false }))
            .GetAwaiter().GetResult();

    public void Dispose()
    {
        // The server goes first because its data lies inside the folder deleted next; a folder
        // that cannot be removed does not fail the test.
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The value is pasted into the request body as it is, so jsonValue must already be valid JSON,
    /// with quotes if it is a string.
    /// </summary>
    private void SetRemote(string key, string jsonValue) => Task.Run(async () =>
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Put, $"{_server.BaseUrl}/operator/config/values/{key}")
        {
            Content = new StringContent($$"""{"type":"json","value":{{jsonValue}}}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("X-Operator-Token", File.ReadAllText(_server.OperatorTokenFile!).Trim());
        using var answer = await client.SendAsync(request);
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
    }).GetAwaiter().GetResult();

    /// <summary>Starts the player's game and visits home; the controller of that visit.</summary>
    private (GameHarness Game, Controller Quests) VisitHome()
    {
        var game = GameHarness.StartWithBackendAt(_server.BaseUrl, Path.Combine(_folder, "player"));
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && game.App.Loader is { HandedOver: true }, WaitFrames);
        // The level is set before the signal is fired, so that whatever answers the home page
        // already sees level 8.
        PlayerManager.level = 8;
        var quests = game.Scene.Resolve<Controller>();
        game.Scene.Resolve<SignalBus>().Fire(new HomePageShownSignal());
        return (game, quests);
    }

    [Fact]
    public void A_new_configuration_id_from_the_operator_draws_a_new_set_at_the_next_home_visit()
    {
        var (first, firstQuests) = VisitHome();
        Assert.Equal((1, 3, new ItemModel(62, 3)), (firstQuests.data.configId, firstQuests.data.quests.Count, new ItemModel(firstQuests.data.bigReward!.Id, firstQuests.data.bigReward.Level)));
        var finish = firstQuests.data.finishTime;
        // The first game must be closed before the second starts, since both use the same player
        // folder.
        first.Dispose();

        // These replacements match exact text, spaces included. If the default file is laid out
        // differently they change nothing, and the check for id 2 below fails.
        var changed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "Defaults", "daily_quest.json"))
            .Replace("\"Id\": 1,", "\"Id\": 2,", StringComparison.Ordinal)
            .Replace("\"BigReward\": { \"Id\": 62, \"Level\": 3 }", "\"BigReward\": { \"Id\": 61, \"Level\": 4 }", StringComparison.Ordinal);
        SetRemote(Controller.ConfigKey, changed);

        var (second, secondQuests) = VisitHome();
        using (second)
        {
            Assert.Equal(2, secondQuests.config!.Id);
            Assert.Equal((2, 3, new ItemModel(61, 4), false), (secondQuests.data.configId, secondQuests.data.quests.Count,
                new ItemModel(secondQuests.data.bigReward!.Id, secondQuests.data.bigReward.Level), secondQuests.data.bigReward.Claimed));
            Assert.True(secondQuests.isActive);
            // A new id replaces the quests and the big reward but leaves the end of the running
            // set where it was.
            Assert.Equal(finish, secondQuests.data.finishTime);
        }
    }

    [Fact]
    public void A_quest_ready_to_hand_in_counts_on_the_board_s_tasks_tab()
    {
        var (game, quests) = VisitHome();
        using (game)
        {
            game.StepUntil(() => quests.isActive && quests.data.quests.Count > 0, WaitFrames);
            var tab = game.Scene.Resolve<UIManager>().GameScreen.TasksTabComponent!;
            tab.Unlock();
            var before = tab.CompletableTaskCountText?.text;
            // The text counts only while the notification is visible; hidden means 0. With 2 on
            // show before, the test expects 3 afterwards.
            var shown = tab.EpisodeTaskNotification?.activeSelf == true ? int.Parse(before!, System.Globalization.CultureInfo.InvariantCulture) : 0;

            quests.data.quests[0].CanComplete = true;
            game.Scene.Resolve<SignalBus>().Fire(new DailyQuestCanCompletedQuestCountChangedSignal());
            game.Step();

            Assert.True(tab.EpisodeTaskNotification!.activeSelf);
            Assert.Equal((shown + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), tab.CompletableTaskCountText!.text);
        }
    }
}
