using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Rendering;
using GiftRush;
using Engine.Scenes;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.UI;

namespace Bench;

/// <summary>
/// A returning level-10 player on a full board of the shipped goods (63 items, every level of seven chains, no locked
/// cells): a first session on the headless host plays past the tutorial, reaches level 10, fills the board and quits;
/// the measured session starts again on what it saved, with the in-process backend serving its sample values, so the
/// events they schedule for that level (badges, balloons, the activity, Gift Rush) run as a player sees them.
/// </summary>
internal static class FullBoard
{
    public const int PlayerLevel = 10;
    private static readonly string[] _chains = ["tools", "plants", "kitchenware", "furniture", "paint", "textiles", "lamps"];

    public static BoardData Record(ItemLibraryController library)
    {
        var chains = _chains.Select(key => library.ItemIdToData.Values.Single(c => c.UniqueKey == key)).ToList();
        var levels = chains.SelectMany(c => Enumerable.Range(1, c.ItemLevelsData.Count).Select(l => (c, l))).ToList();
        var record = new BoardData();
        for (var i = 0; i < BoardData.BOARD_ITEM_COUNT; i++)
        {
            var s = new BoardSlotData();
            s.Reset();
            (s.ItemId, s.ItemLevel) = (levels[i].c.Id, levels[i].l);
            record.BoardSlotData.Add(s);
        }
        return record;
    }

    /// <summary>Starts the composed game on the host as the returning level-10 player that <see cref="FirstSession"/> made
    /// in the folder (call it before making the host: it runs on a host of its own), shows the board
    /// and runs it until it has autosaved <paramref name="saves"/> times (the first save writes the producers' state,
    /// the second warms the wait between saves); the caller disposes the game. It runs with its in-process backend, as
    /// a player's does: without one, the live-ops client's reconnection attempts would be measured as if they were frames.</summary>
    public static GameApp StartGame(GameHost host, string dataDir, Action step, int saves = 2)
    {
        var app = new GameApp(Options(dataDir));
        app.Start(host);
        ReachBoard(app, step);
        CloseGreetings(step);
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        for (var i = 0; i < 100_000 && board.SaveCount < saves; i++) step();
        for (var i = 0; i < 120; i++) step();
        var items = board.GetAllItemsAtBoard(false).Count;
        if (items != BoardData.BOARD_ITEM_COUNT) throw new InvalidOperationException("The board holds " + items + " items, not a full board.");
        if (PlayerManager.level != PlayerLevel) throw new InvalidOperationException("The player is at level " + PlayerManager.level + ", not " + PlayerLevel + ".");
        if (!app.GameScene!.Resolve<EventGiftRushController>().isGiftRushActive) throw new InvalidOperationException("Gift Rush does not run.");
        return app;
    }

    /// <summary>Frames for the start-up tail (the first syncs, sends and checks after the board shows) to pass, and then
    /// until a balloon flies over the board (one comes each cooldown), so what follows is the steady game a player sits in.</summary>
    public static void Settle(Action step, double seconds = 30)
    {
        var until = Time.unscaledTimeAsDouble + seconds;
        while (Time.unscaledTimeAsDouble < until) step();
        until = Time.unscaledTimeAsDouble + BalloonWaitSeconds;
        while (!BalloonFlies() && Time.unscaledTimeAsDouble < until) step();
        if (!BalloonFlies()) throw new InvalidOperationException("No balloon flew within " + BalloonWaitSeconds + " s.");
    }

    private const double BalloonWaitSeconds = 240;

    /// <summary>The player's earlier sessions, then the game on a headless host of its own, settled on the full board;
    /// runs <paramref name="measure"/> there and removes the data folder after.</summary>
    public static int OnSettledHeadlessBoard(string folderPrefix, Func<HeadlessHost, int> measure)
    {
        var dir = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        FirstSession(dir);
        var host = new HeadlessHost();
        RenderPipeline.Install(host, new HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
        try
        {
            using var app = StartGame(host, dir, () => host.Step());
            Settle(() => host.Step());
            return measure(host);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    internal static bool BalloonFlies() => SceneObject.FindFirstObjectByType<Balloon.BalloonBaseHandler>() is { isBalloonActive: true };

    /// <summary>The player's earlier sessions, on a headless host of their own: past the tutorial, level 10, the full
    /// board, saved on quit; then the operator serves a day's Gift Rush, as the shipped sample does.</summary>
    public static void FirstSession(string dataDir)
    {
        ServeGiftRush(Path.Combine(PlayFirstSession(dataDir), BackendConnection.FolderName, "remote_values.json"));
    }

    // Running since yesterday for a month, so the badge counts down on any day the bench runs.
    private static void ServeGiftRush(string valuesFile)
    {
        var values = JsonNode.Parse(File.ReadAllText(valuesFile))!.AsObject();
        var today = DateTime.UtcNow.Date;
        values[EventGiftRushController.SCHEDULE_CONFIG_KEY] = new JsonObject
        {
            ["type"] = "json",
            ["value"] = new JsonObject
            {
                ["eventStartDateTime"] = today.AddDays(-1).ToString("s", CultureInfo.InvariantCulture),
                ["eventEndDateTime"] = today.AddDays(30).ToString("s", CultureInfo.InvariantCulture),
                ["giftRushDuration"] = 24,
                ["isActive"] = true,
            },
        };
        File.WriteAllText(valuesFile, values.ToJsonString());
    }

    // The folder the game and its backend keep their data in.
    private static string PlayFirstSession(string dataDir)
    {
        using var host = new HeadlessHost();
        RenderPipeline.Install(host, new HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
        using var app = new GameApp(Options(dataDir, "--skip-tutorial"));
        app.Start(host);
        app.Services.GameData.board.SetBoardData(Record(app.Services.Library));
        ReachBoard(app, () => host.Step());
        PlayerManager.level = PlayerLevel;
        // Long past the first event and every first-time tutorial.
        app.Services.GameData.tutorial.SetTutorialStepsStatus(Enum.GetValues<Vestroon.Tutorial.TutorialStepType>(), true);
        app.Services.GameData.events.IncreaseEventCounter();
        var board = SceneObject.FindFirstObjectByType<BoardController>()!;
        for (var i = 0; i < 100_000 && board.SaveCount < 1; i++) host.Step();
        return Application.persistentDataPath;
    }

    private static GameOptions Options(string dataDir, params string[] more) => GameOptions.Parse(
        ["--data-dir", dataDir, "--account-dir", Path.Combine(dataDir, "account"), "--consent", "accept", .. more], _ => null);

    // The loader hands over to the home screen; Play takes a player to the board.
    private static void ReachBoard(GameApp app, Action step)
    {
        for (var i = 0; i < 2000 && !InGame(app); i++) step();
        if (!InGame(app)) throw new InvalidOperationException("The game did not reach its board.");
        var modes = app.GameScene!.Resolve<GameSceneManager>();
        for (var i = 0; i < 2000 && modes.IsSwitching; i++) step();
        modes.ShowGame(false).Forget();
        for (var i = 0; i < 2000 && modes is not { GameSceneMode: GameSceneMode.Game, IsSwitching: false }; i++) step();
        if (modes.GameSceneMode != GameSceneMode.Game) throw new InvalidOperationException("The board did not show.");
    }

    // What greets a returning player (the running activity's window, offers) is closed, as a player closes it to play.
    private static void CloseGreetings(Action step)
    {
        for (int round = 0, quiet = 0; round < 40 && quiet < 3; round++)
        {
            for (var i = 0; i < 120; i++) step();
            var shown = ShownPopups();
            if (shown.Count == 0) { quiet++; continue; }
            quiet = 0;
            foreach (var popup in shown)
            {
                if (popup is Popup queued) queued.Hide();
                else ((UIPopup)popup).HandleBack();
            }
        }
        if (ShownPopups() is [var left, ..]) throw new InvalidOperationException("A popup stays over the board: " + left.GetType().Name);
    }

    // The queued popups and the lighter address-loaded ones that are up.
    private static List<Behaviour> ShownPopups()
    {
        var shown = new List<Behaviour>();
        for (var s = 0; s < SceneManager.sceneCount; s++)
        {
            foreach (var root in SceneManager.GetSceneAt(s).RootObjects)
            {
                shown.AddRange(root.GetComponentsInChildren<Popup>().Where(p => p.isShowing));
                shown.AddRange(root.GetComponentsInChildren<UIPopup>());
            }
        }
        return shown;
    }

    private static bool InGame(GameApp app) => SceneManager.GetActiveScene().name == SceneNames.Game && app.HasBoard && app.Loader is { HandedOver: true };
}
