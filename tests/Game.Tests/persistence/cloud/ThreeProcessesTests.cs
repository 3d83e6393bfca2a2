using System.Text.Json;
using Game.Tests.App;

namespace Game.Tests.Persistence.Cloud;

/// <summary>
/// Whole game processes against one backend of the test's own: player A on two devices (A and C: two data folders,
/// one account folder) and player B beside A. Each process runs a developer script and quits as the game does, so
/// the start, the restore, the conflict, the quit's upload and the next start are the real ones; two players running
/// at once wait on each other through files, and the test plays the operator between them. Real time.
/// </summary>
[Trait("Category", "RealTime")]
public sealed class ThreeProcessesTests : OwnBackendTests
{
    private const int OperatorGold = 54321;
    private const int OperatorStars = 321;
    private const int OperatorLevel = 9;

    // Tournament stars come in a join's first second, which the rise limit refuses; it has tests of its own.
    public ThreeProcessesTests()
        : base("three-processes", o => o.Social = new Backend.Social.SocialSettings { StarsPerMinute = -1 })
    {
    }

    private async Task<JsonElement> Play(string device, string account, params string[] script)
    {
        var scriptFile = Path.Combine(Folder("scripts"), device + "-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        var stateFile = Path.ChangeExtension(scriptFile, ".json");
        await File.WriteAllLinesAsync(scriptFile, [.. script, "state " + stateFile]);
        var (code, output, errors) = await GameProcess.Run(["--headless", "--developer", "--skip-tutorial", "--consent", "accept",
            "--backend", Server.BaseUrl, "--data-dir", Folder(device), "--account-dir", account, "--script", scriptFile]);
        Assert.True(code == 0, $"{device} ended with {code}:\n{errors}\n{output[^Math.Min(output.Length, 2000)..]}");
        using var state = JsonDocument.Parse(await File.ReadAllTextAsync(stateFile));
        return state.RootElement.Clone();
    }

    private static (int Level, int Xp, int Stars, int Tasks) Progress(JsonElement s) =>
        (s.GetProperty("level").GetInt32(), s.GetProperty("xp").GetInt32(), s.GetProperty("stars").GetInt32(), s.GetProperty("tasksDone").GetInt32());

    [Fact]
    public async Task Progress_on_either_device_survives_the_other_and_a_second_player_beside_them_keeps_apart()
    {
        var accountA = Folder("account-a");
        var accountB = Folder("account-b");

        var first = await Play("device-a", accountA, "settle", "sync");

        // The second device restores A's copy, pays three room tasks and syncs: its copy has more progress.
        var played = await Play("device-c", accountA, "settle", "stars 10", "task", "task", "task", "sync");
        Assert.Equal(first.GetProperty("document").GetString(), played.GetProperty("document").GetString());
        Assert.Equal(3, Progress(played).Tasks - Progress(first).Tasks);

        // Device A comes back with its older copy while player B plays beside it: the richer cloud copy wins on A,
        // and a change made at home just before the quit goes up with the quit.
        var back = Play("device-a", accountA, "settle", "seconds 5", "settle", "gold 600");
        var other = Play("device-b", accountB, "settle", "gold 5", "sync");
        await Task.WhenAll(back, other);
        var onA = await back;
        Assert.Equal(Progress(played), Progress(onA));

        var again = await Play("device-c", accountA, "settle");
        Assert.Equal(onA.GetProperty("gold").GetInt32(), again.GetProperty("gold").GetInt32());
        Assert.Equal(Progress(onA), Progress(again));

        var onB = await other;
        Assert.NotEqual(onA.GetProperty("document").GetString(), onB.GetProperty("document").GetString());
        Assert.Equal(0, Progress(onB).Tasks);
    }

    /// <summary>Runs until another process makes the file, in real time.</summary>
    private static async Task WaitFor(string path, params Task[] players)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            // A player that ended early would leave the file unmade: its error is the one to see.
            if (players.FirstOrDefault(p => p.IsCompleted) is { } ended) await ended;
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(90), path + " did not appear");
            await Task.Delay(50);
        }
    }

    private static string[] Strings(JsonElement s, string name) => [.. s.GetProperty(name).EnumerateArray().Select(e => e.GetString()!)];

    [Fact]
    public async Task Two_players_at_once_meet_in_a_team_and_in_the_tournament_an_operator_ends_and_the_next_one_and_an_operator_change_reaches_the_counters_and_the_second_device()
    {
        var sync = Folder("sync");
        string At(string name) => Path.Combine(sync, name);

        // Alice leads the team; later an operator changes her counters as a tester's.
        var accountAlice = Folder("account-alice");
        var alice = Play("alice", accountAlice,
            "settle", "level 8", "name Alice", "team-create Alpines", "touch " + At("team-made"),
            "wait team-members 2", "state " + At("alice-team.json"),
            "tournament-score 3", "state " + At("alice-scored.json"), "touch " + At("alice-scored"),
            "wait-file " + At("ended") + " 60", "wait tournament-result", "tournament-claim",
            "tournament-score 4", "touch " + At("alice-next"), "wait-file " + At("bob-next") + " 60",
            "tournament-standings", "wait tournament-rows 2 30",
            "state " + At("alice-wallet.json"), "touch " + At("alice-wallet"),
            $"wait hud-gold {OperatorGold}", $"wait hud-stars {OperatorStars} 30", $"wait hud-level {OperatorLevel} 30");

        // Bob has no display name: the Leaderboard tab asks for it and he puts it off; the join asks again, in view,
        // and he answers it.
        var bob = Play("bob", Folder("account-bob"),
            "settle", "level 8", "tab leaderboard", "wait name-popup 5", "name-later",
            "wait-file " + At("team-made") + " 60", "team-join Alpines", "wait name-popup 5", "name Bobby",
            "wait team-members 2", "wait team-notice", "state " + At("bob-team.json"),
            "tournament-score 2", "touch " + At("bob-scored"),
            "wait-file " + At("ended") + " 60", "wait tournament-result", "tournament-claim",
            "tournament-score 5", "touch " + At("bob-next"), "wait-file " + At("alice-next") + " 60",
            "tournament-standings", "wait tournament-rows 2 30");

        await WaitFor(At("alice-scored"), alice, bob);
        await WaitFor(At("bob-scored"), alice, bob);
        await SendOperator(HttpMethod.Post, "/operator/social/tournaments/star_tournament/end");
        await File.WriteAllTextAsync(At("ended"), "");

        await WaitFor(At("alice-wallet"), alice, bob);
        using (var wallet = JsonDocument.Parse(await File.ReadAllTextAsync(At("alice-wallet.json"))))
        {
            var player = wallet.RootElement.GetProperty("player").GetString()!;
            await SendOperator(HttpMethod.Patch, $"/operator/liveops/players/{player}/state", $$"""{"set":{"gold":{{OperatorGold}},"star":{{OperatorStars}}},"isTester":true,"level":{{OperatorLevel}}}""");
        }

        var (onA, onB) = (await alice, await bob);

        // Alice's second device, started after: her team, her occurrence and the operator's counters come with her.
        var onC = await Play("alice-second", accountAlice, "settle", "tab team", "wait team-members 2 30", "tournament-standings", "wait tournament-rows 2 30");

        // Both team pages list both members while both games run.
        foreach (var file in new[] { "alice-team.json", "bob-team.json" })
        {
            using var team = JsonDocument.Parse(await File.ReadAllTextAsync(At(file)));
            Assert.Equal(["Alice", "Bobby"], Strings(team.RootElement, "teamMembers").Order());
            Assert.Matches(@"\s2/30(\s|$)", team.RootElement.GetProperty("teamStatus").GetString());
        }
        Assert.Equal("Bobby", onB.GetProperty("name").GetString());
        using (var joined = JsonDocument.Parse(await File.ReadAllTextAsync(At("bob-team.json"))))
            Assert.Equal("Welcome to the team!", joined.RootElement.GetProperty("teamNotice").GetString());

        // The ended occurrence's result and claim came once on each, by the standings both scores made; both then
        // scored in one next occurrence and see each other there.
        foreach (var (s, standing) in new[] { (onA, 1), (onB, 2) })
        {
            Assert.Equal((standing, "Claim", 0), (s.GetProperty("claimedStanding").GetInt32(), s.GetProperty("claimLabel").GetString(), s.GetProperty("resultsAgain").GetInt32()));
            Assert.Equal(["Alice 3", "Bobby 2"], Strings(s, "resultRows"));
            Assert.True(s.GetProperty("claimedGold").GetInt32() > 0, "the claim granted no gold");
        }
        using (var first = JsonDocument.Parse(await File.ReadAllTextAsync(At("alice-scored.json"))))
        {
            Assert.NotEqual(first.RootElement.GetProperty("tournament").GetString(), onA.GetProperty("tournament").GetString());
            Assert.True(onA.GetProperty("tournamentEnds").GetDateTime() > first.RootElement.GetProperty("tournamentEnds").GetDateTime(), "the old end is still shown");
        }
        Assert.Equal(onA.GetProperty("tournament").GetString(), onB.GetProperty("tournament").GetString());
        foreach (var (s, standing) in new[] { (onA, "2"), (onB, "1") })
        {
            Assert.Equal(["Bobby 5", "Alice 4"], Strings(s, "tournamentRows"));
            // The home widget counts down to the next occurrence's end, with the player's standing in it.
            Assert.True(s.GetProperty("widgetShown").GetBoolean());
            Assert.NotEqual(StarTournament.StarTournamentViewer.FINISHED_TEXT, s.GetProperty("widgetTime").GetString());
            Assert.Equal(standing, s.GetProperty("widgetStanding").GetString());
        }

        Assert.Equal(onA.GetProperty("document").GetString(), onC.GetProperty("document").GetString());
        Assert.Equal(["Alice", "Bobby"], Strings(onC, "teamMembers").Order());
        Assert.Equal(onA.GetProperty("tournament").GetString(), onC.GetProperty("tournament").GetString());
        Assert.Equal(["Bobby 5", "Alice 4"], Strings(onC, "tournamentRows"));

        // The operator's change reached Alice's counters while she played, and her cloud copy at the quit.
        Assert.Equal((OperatorGold, OperatorStars, OperatorLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (onA.GetProperty("hudGold").GetInt32(), onA.GetProperty("hudStars").GetInt32(), onA.GetProperty("hudLevel").GetString()));
        foreach (var s in new[] { onA, onC })
            Assert.Equal((OperatorGold, OperatorStars, OperatorLevel), (s.GetProperty("gold").GetInt32(), s.GetProperty("stars").GetInt32(), s.GetProperty("level").GetInt32()));
    }
}
