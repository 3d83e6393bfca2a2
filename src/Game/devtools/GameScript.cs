/*
 * Reads a script into checked commands and runs them in order against a headless game. Parse
 * settles argument counts, numbers and tab names up front, and Execute relies on that when it
 * indexes the words. Nothing in the game moves unless a command steps the host, so commands act
 * and then step frames until a condition holds. There are two clocks for this: StepUntil counts
 * game time in frames, while WaitReal measures real seconds for things that depend on other
 * processes or the backend. A failed step throws and ends the script there.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Scenes;

namespace Vestroon.Devtools;

/// <summary>
/// A developer script for a headless run: one command a line, run between frames, so a test can drive whole game
/// processes (two devices of one account, two players) against one backend and read what each ended with. The run
/// quits as the game always does when the script ends, so the quit's save and upload are part of what is tried.
/// </summary>
public sealed partial class GameScript
{
    /// <summary>
    /// Help text only; the parsing does not read it. A new command needs an arm in Parse for its
    /// arguments, a case in Execute and a line here.
    /// </summary>
    public const string Commands = """
        frames N            run N frames
        seconds S           run S seconds of game time (60 frames a second)
        settle [SECONDS]    run until signed in, in the game, with no restore or upload on its way (default 120)
        gold|stars|xp|merges N   add N (may be negative) to the player's gold, stars, experience or merge count
        task                pay the first room task the stars cover and choose its first look, as a tap would
        sync                save and upload now, and run until the upload has answered
        state FILE          write to FILE as JSON: the counters, room progress, name, Team page, tournament, home widget, HUD
        touch FILE          make FILE (for another process to wait on)
        wait-file FILE [S]  run frames until FILE exists, at most S real seconds (default 120)
        level N             set the player's level (teams open at 8, the star tournament at 5)
        name NAME           answer the name popup with NAME if it shows, else change the display name as the profile does
        name-later          put the name popup off ("Later", or its close button)
        tab home|team|leaderboard   close what is up and tap that tab of the navigation bar
        team-create NAME    on the Team tab, make an open team NAME and run until the page shows it
        team-join NAME      on the Team tab, search for NAME and tap Join on the first row (a name may be asked for)
        tournament-score N  collect N tournament stars and run (tenth-of-a-second frames) until the score went up
        tournament-claim    at home, close what is up ahead of the result popup and tap its Claim
        tournament-standings   fetch the standings again, as a tap on the home widget does
        wait CONDITION [S]  run frames until CONDITION holds, at most S real seconds (default 60); one of
                              name-popup | team-members N (on the Team page) | team-notice (the page says something)
                              | tournament-result | tournament-rows N (standings with a score) | hud-gold N | hud-stars N | hud-level N
        # ...               a comment
        """;

    private readonly GameApp _app;
    private readonly HeadlessHost _host;

    public GameScript(GameApp app, HeadlessHost host)
    {
        _app = app;
        _host = host;
    }

    /// <summary>Parses the whole script first, so a mistyped line fails before any of it runs.</summary>
    public static IReadOnlyList<(int Line, string[] Words)> Parse(IEnumerable<string> lines)
    {
        var commands = new List<(int, string[])>();
        var number = 0;
        foreach (var raw in lines)
        {
            // Counted before blank lines and comments are skipped, so the number in an error is
            // the line's place in the script, starting at 1.
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Only spaces separate words and there is no quoting, so an argument cannot contain a
            // space: "name Red Fox" is refused as two arguments.
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Only the command word is lowered here; file paths and names keep their case.
            words[0] = words[0].ToLowerInvariant();
            // The three values are the least and most arguments and the index of the first word
            // that must be a number. "wait-file done.txt 30" allows one or two arguments and
            // checks from index 2, so the path is left alone. The 9 lies past the longest command,
            // which means no number is checked.
            var (least, most, numbers) = words[0] switch
            {
                "frames" or "seconds" or "gold" or "stars" or "xp" or "merges" or "level" or "tournament-score" => (1, 1, 1),
                "state" or "touch" or "name" or "tab" or "team-create" or "team-join" => (1, 1, 9),
                "settle" => (0, 1, 1),
                "wait-file" => (1, 2, 2),
                "wait" => WaitArguments(words, number),
                "task" or "sync" or "name-later" or "tournament-claim" or "tournament-standings" => (0, 0, 9),
                _ => throw new FormatException($"line {number}: unknown command '{words[0]}'"),
            };
            var count = words.Length - 1;
            if (count < least || count > most)
                throw new FormatException($"line {number}: '{words[0]}' takes {least}–{most} arguments, got {count}");
            // A trial run for its exception only; the value is dropped and read again by Execute.
            // That is why later calls pass 0 as the line: the word has already been accepted here.
            for (var i = numbers; i < words.Length; i++) Number(words[i], number);
            if (words[0] == "tab" && !_tabs.ContainsKey(words[1].ToLowerInvariant()))
                throw new FormatException($"line {number}: no tab '{words[1]}' (home, team or leaderboard)");
            commands.Add((number, words));
        }
        return commands;
    }

    /// <summary>
    /// Stops at the first failing command. Other exceptions are wrapped with the line and its
    /// words, while a ScriptException passes through as it is.
    /// </summary>
    public void Run(IReadOnlyList<(int Line, string[] Words)> commands)
    {
        foreach (var (line, words) in commands)
        {
            try
            {
                Execute(words);
            }
            catch (Exception e) when (e is not ScriptException)
            {
                throw new ScriptException($"script line {line} ({string.Join(' ', words)}): {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Expects words that came from Parse, so it neither checks their count nor has a default case.
    /// </summary>
    private void Execute(string[] w)
    {
        var player = _app.Services.GameData.player;
        switch (w[0])
        {
            // The cast drops the fraction, so "frames 2.9" runs 2 frames.
            case "frames": _host.Step((int)Number(w[1], 0)); break;
            // Rounded up, so a short time still runs a frame: 0.5 s is 30 frames, and 0.01 s
            // becomes 1.
            case "seconds": _host.Step((int)Math.Ceiling(Number(w[1], 0) * 60)); break;
            case "settle": StepUntil(Settled, w.Length > 1 ? Number(w[1], 0) : 120, "the game did not settle"); break;
            // The number is added to the current value, and a negative one takes away. The two
            // frames after each counter change let the game react before the next command looks at
            // it.
            case "gold": player.SetGoldAmount(player.goldAmount + (int)Number(w[1], 0)); _host.Step(2); break;
            case "stars": player.SetStarAmount(player.starAmount + (int)Number(w[1], 0)); _host.Step(2); break;
            case "xp": player.SetExpAmount(player.expAmount + (int)Number(w[1], 0)); _host.Step(2); break;
            case "merges": player.SetTotalMergeCount(player.totalMergeCount + (int)Number(w[1], 0)); _host.Step(2); break;
            case "task": PayTask(); break;
            case "sync": Sync(); break;
            case "state": File.WriteAllText(w[1], State()); break;
            // An existing file is emptied, not just marked as newer.
            case "touch": File.WriteAllText(w[1], string.Empty); break;
            case "wait-file": WaitFile(w[1], w.Length > 2 ? Number(w[2], 0) : 120); break;
            case "level": SetLevel((int)Number(w[1], 0)); break;
            case "name": Name(w[1]); break;
            case "name-later": NameLater(); break;
            case "tab": Tab(_tabs[w[1].ToLowerInvariant()]); break;
            case "team-create": TeamCreate(w[1]); break;
            case "team-join": TeamJoin(w[1]); break;
            case "tournament-score": TournamentScore((int)Number(w[1], 0)); break;
            case "tournament-claim": TournamentClaim(); break;
            case "tournament-standings": TournamentStandings(); break;
            case "wait": Wait(w); break;
        }
    }

    /// <summary>
    /// The scene being loaded is not enough: the loader must also have handed over and stopped
    /// loading.
    /// </summary>
    private bool InGame() =>
        SceneManager.GetSceneByName(SceneNames.Game) is not null && _app.Loader is { HandedOver: true, isLoading: false };

    /// <summary>
    /// All of these must hold in the same frame. A signed-in player with a request in progress, a
    /// restart under way or a remote profile still held is not settled.
    /// </summary>
    private bool Settled()
    {
        var cloud = _app.Services.RemoteSaves;
        return cloud.documentId.Length > 0 && cloud.connectedGoogle && !cloud.Backend.inProgress && InGame()
            && !_app.Server.IsRestarting && cloud.remoteUserProfile is null;
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the last, so one that already
    /// holds costs no frames, and a limit of 0 is a single test. A limit of 0.5 s allows 30 frames.
    /// The condition may also act, as those that close popups do, and then acts once per frame.
    /// </summary>
    private void StepUntil(Func<bool> done, double gameSeconds, string failure)
    {
        var frames = (int)Math.Ceiling(gameSeconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return;
            _host.Step(1);
        }
        if (!done()) throw new ScriptException(failure + $" within {gameSeconds.ToString(CultureInfo.InvariantCulture)} s");
    }

    private void Sync()
    {
        var data = _app.Services.GameData;
        var cloud = _app.Services.RemoteSaves;
        data.Sync();
        // One frame runs before the first check, which would otherwise judge the state as it stood
        // right after the call.
        _host.Step(1);
        StepUntil(() => !cloud.Backend.inProgress && !data.HasChangeForCloud && !_app.Server.IsRestarting, 120, "the upload did not finish");
    }

    private void PayTask()
    {
        var scene = _app.GameScene ?? throw new ScriptException("no game scene");
        var episodes = scene.Resolve<EpisodeManager>();
        var stars = _app.Services.GameData.player.starAmount;
        // Takes the first task in list order that can be paid, not the cheapest: with 3 stars and
        // costs of 5, 2 and 1 it picks the one for 2.
        var task = episodes.GetActiveTasks().FirstOrDefault(t => t.RequiredStarAmount <= stars)
            ?? throw new ScriptException($"no active task costs {stars} stars or fewer");
        // The room's objects load behind the home; a task is paid on an object the room shows.
        StepUntil(() => episodes.GetEpisodeAsset(task.Id) is not null && episodes.CanCompleteTask, 60, "the room has no object " + task.Id);
        // Read before the request, so that completion shows as a rise above this number.
        var done = episodes.CompletedTaskCount;
        // Not awaited, because its progress depends on the frames that the waits below step.
        episodes.OnCompleteEpisodeObjectiveRequested(task).Forget();
        var picker = episodes.EpisodeObjectiveVariationViewer;
        // Either outcome will do: the task completes without a choice, or the picker opens.
        StepUntil(() => episodes.CompletedTaskCount > done || picker is { IsShowing: true }, 30, "the look picker did not open for " + task.Id);
        // Chooses the first look only when the count has not moved, as a task already completed
        // has nothing left to pick.
        if (episodes.CompletedTaskCount == done && picker is not null)
        {
            picker.OnVariationSelected(0, false);
            picker.OnConfirmButtonClicked().Forget();
        }
        // Also waits until another task can be paid, so a second "task" line may follow directly.
        StepUntil(() => episodes.CompletedTaskCount > done && episodes.CanCompleteTask, 30, "the task " + task.Id + " did not complete");
    }

    /// <summary>
    /// Only the file's existence is tested, which suits a marker made by "touch" in another
    /// process.
    /// </summary>
    private void WaitFile(string path, double realSeconds) =>
        WaitReal(() => File.Exists(path), realSeconds, () => $"{path} did not appear within {realSeconds} s");

    /// <summary>Another process's pace or the backend's, not the game's: frames at about the game's rate until the
    /// condition holds, at most so many real seconds.</summary>
    private void WaitReal(Func<bool> holds, double realSeconds, Func<string> failure)
    {
        // The condition is tested before the time, so one that already holds passes even with a
        // limit of 0.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!holds())
        {
            if (waited.Elapsed.TotalSeconds > realSeconds) throw new ScriptException(failure());
            _host.Step(1);
            // Lets real time pass between frames; without the pause the loop would race through
            // far more game time than the other side needs to answer.
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// With no scene or no episode manager the room entries are null, while the counters come from
    /// the saved data and are always written.
    /// </summary>
    private string State()
    {
        var data = _app.Services.GameData;
        var p = data.player;
        var rooms = _app.GameScene?.TryResolve<EpisodeManager>(out var episodes) == true ? episodes : null;
        var state = new Dictionary<string, object?>
        {
            ["gold"] = p.goldAmount,
            ["stars"] = p.starAmount,
            ["level"] = p.level,
            ["xp"] = p.expAmount,
            ["merges"] = p.totalMergeCount,
            ["forceUpdateCounter"] = p.forceUpdateCounter,
            ["room"] = rooms?.CurrentEpisodeType,
            ["roomTasksDone"] = rooms?.CompletedTaskCount,
            ["tasksDone"] = data.episode.totalCompletedTaskCount,
            ["document"] = _app.Services.RemoteSaves.documentId,
        };
        // Copied in last, so a key used in both places would take the value from PlayerState.
        foreach (var (key, value) in PlayerState()) state[key] = value;
        return JsonSerializer.Serialize(state);
    }

    /// <summary>
    /// Culture-independent, so scripts read the same on each machine: "1.5", "-3" and "1e3" are
    /// numbers, but "1,000" is not, as group separators are refused.
    /// </summary>
    private static double Number(string word, int line) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"line {line}: '{word}' is not a number");
}

/// <summary>A script step that could not be done; the run ends with it as its error.</summary>
public sealed class ScriptException(string message, Exception? inner = null) : Exception(message, inner);
