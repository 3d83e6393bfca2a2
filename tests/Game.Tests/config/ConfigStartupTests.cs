/*
 * Starts the whole game against an in-process backend or a closed port and checks which
 * configuration it ends up playing with. Each test steps the game until ConfigStart.Run is
 * complete and the board exists, and only then reads the results. Operator changes go through Post
 * and Put to Send, which makes an authorised HTTP call and blocks until it is answered. Where two
 * starts share a data folder, that folder carries the change from the first run to the second.
 */
using Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Config;

/// <summary>The configuration stages of the composed game against the in-process backend, and against none.</summary>
public sealed class ConfigStartupTests
{
    private const string Chain = "sewing_machine";

    /// <summary>
    /// The configuration run can be checked separately from the scene, so callers wait for both
    /// before they read items or cells.
    /// </summary>
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    private static ItemData ChainOf(GameHarness game) => game.App.Services.Library.ItemIdToData.Values.First(d => d.UniqueKey == Chain);

    [Fact]
    public void An_item_table_the_operator_changed_is_played_from_the_next_start()
    {
        using var folder = new TempDataFolder("config-start");
        int shipped;
        // The inner using closes the first game, and its backend with it, before the second start
        // opens the same folder.
        using (var first = GameHarness.Start(withBackend: true, dataDir: folder.Path))
        {
            first.StepUntil(() => first.App.ConfigStart.Run.IsCompleted && Playable(first));
            shipped = ChainOf(first).BaseUnlockGoldCost;
            // The shipped table is edited and sent back whole, so this one cost is the only
            // difference between the two starts.
            var table = JArray.Parse(Resources.Load<string>("FeatureSettings/itemdataconfig/1")!);
            table.First(r => (string?)r["UniqueKey"] == Chain)!["BaseUnlockGoldCost"] = shipped + 777;
            Put(first, "/operator/liveops/features/itemdataconfig/1", table.ToString());
            first.Quit();
        }

        using var second = GameHarness.Start(withBackend: true, dataDir: folder.Path);
        second.StepUntil(() => second.App.ConfigStart.Run.IsCompleted && Playable(second));

        Assert.True(second.App.Project.Resolve<EconomyConfigsService>().ItemDataLoaded);
        // ItemDataLoaded is also true when the built-in copy is used, so only the changed cost
        // proves that the operator's table was played.
        Assert.Equal(shipped + 777, ChainOf(second).BaseUnlockGoldCost);
    }

    [Fact]
    public void An_initial_board_on_the_service_is_the_board_of_a_new_player()
    {
        using var folder = new TempDataFolder("config-board");
        // The file is put in the backend's data folder before the start, since a new player's
        // board is built during it.
        var file = Path.Combine(folder.Path, "data", "backend", "liveops", "features", "initial_board", "1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var rows = Enumerable.Range(0, 9).Select(r => new Dictionary<string, string>
        {
            ["$type"] = "initial_board",
            ["slot_0"] = r == 0 ? "item_12_2_p" : "item_13_1_l",
            ["slot_6"] = "item_21_1",
        });
        File.WriteAllText(file, Newtonsoft.Json.JsonConvert.SerializeObject(rows));

        using var game = GameHarness.Start(withBackend: true, dataDir: folder.Path);
        game.StepUntil(() => game.App.ConfigStart.Run.IsCompleted && Playable(game));

        Assert.True(game.App.Project.Resolve<EconomyConfigsService>().InitialBoardLoaded);
        var cells = game.App.Services.GameData.board.boardData!.BoardSlotData;
        // Rows are stored bottom up, seven cells to a row: row 0 of the file is the ninth on the
        // board, so its slot_0 lands in cell 8 * 7 + 0 = 56. The _p ending leaves both locks off.
        Assert.Equal((12, 2, false, false), (cells[56].ItemId, cells[56].ItemLevel, cells[56].IsLocked, cells[56].IsItemLocked));
        // Cell 0 comes from the last file row, where the _l ending locks the item but not the
        // cell.
        Assert.Equal((13, false, true), (cells[0].ItemId, cells[0].IsLocked, cells[0].IsItemLocked));
        // An item without an ending sits in a locked cell.
        Assert.Equal((21, true), (cells[6].ItemId, cells[6].IsLocked));
        // A slot missing from the row becomes a locked cell with item id -1.
        Assert.Equal((-1, true), (cells[1].ItemId, cells[1].IsLocked));
    }

    [Fact]
    public void With_the_backend_down_the_game_starts_on_the_built_in_copies_with_one_logged_line()
    {
        using var game = GameHarness.StartWithBackendAt($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}");
        // After the start, which resets the log's listeners.
        using var log = new LogCapture();
        game.StepUntil(() => game.App.ConfigStart.Run.IsCompleted && Playable(game), 3600);

        var economy = game.App.Project.Resolve<EconomyConfigsService>();
        // Item data and episode rewards count as loaded from their built-in copies; the initial
        // board does not.
        Assert.True(economy.ItemDataLoaded);
        Assert.True(economy.EpisodeRewardsLoaded);
        Assert.False(economy.InitialBoardLoaded);
        Assert.True(game.App.Project.Resolve<IFeatureFlagValidationService>().IsFeatureActive(FeatureKey.Balloon));
        // However many features go unanswered, the log must carry this line just once.
        Assert.Single(log.Messages, m => m.Contains("feature settings: the service did not answer", StringComparison.Ordinal));
        Assert.Empty(game.App.Services.Library.BuildErrors);
    }

    [Fact]
    public void An_ab_assignment_from_the_operator_refreshes_the_named_settings_and_is_reported()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.StepUntil(() => game.App.ConfigStart.Run.IsCompleted && Playable(game));
        var session = game.App.Project.Resolve<OrviaSDK.Controller.OrviaGameController>();
        // The message is posted only after the session has started, so the assignment reaches a
        // running session.
        game.StepUntil(() => session.WaitSessionStarted.IsCompleted);
        using var log = new LogCapture();

        // The config keys are one text parted by a comma and a space; the lines expected below
        // show that it is split and trimmed.
        Post(game, $"/operator/liveops/players/{Pellwick.UserIdentifiers.userId}/messages",
            "{\"name\":\"AB\",\"template\":{\"type\":\"custom\",\"key\":\"ab_test_assignment\",\"custom\":{\"ab_test_id\":\"t1\",\"group_id\":\"2\",\"config_keys\":\"liveopsconfig, main_orders\"}}}");
        // The report is the last step, so once its line appears both refresh lines have been
        // logged.
        game.StepUntil(() => log.Messages.Any(m => m.Contains("[OrviaAbTestService] AB test assignment event sent.", StringComparison.Ordinal)));

        var lines = log.Messages.Where(m => m.StartsWith("[OrviaAbTestService] Config", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "[OrviaAbTestService] Config 'liveopsconfig' refreshed successfully.", "[OrviaAbTestService] Config 'main_orders' refreshed successfully." }, lines);
    }

    private static void Post(GameHarness game, string path, string json) => Send(game, HttpMethod.Post, path, json);

    private static void Put(GameHarness game, string path, string json) => Send(game, HttpMethod.Put, path, json);

    private static void Send(GameHarness game, HttpMethod method, string path, string json)
    {
        // Address and token are read on the calling thread, so the worker does not touch the
        // harness.
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        // Task.Run leaves the caller's synchronization context, so blocking here cannot wait on a
        // continuation queued to this same thread. GetResult rethrows a failed assertion as it is,
        // without an AggregateException around it.
        Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(method, url + path) { Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json") };
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        }).GetAwaiter().GetResult();
    }
}
