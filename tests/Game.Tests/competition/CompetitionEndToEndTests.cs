/*
 * Plays a whole arena against a real backend: joining, earning tickets, reading the standings,
 * ending the tournament and collecting the prize. Players run one after another, each client
 * disposed before the next starts, and meet only through the backend. A player returns by
 * reopening the same folder, which restores the account and arena state. Client prepares a
 * signed-in game, JoinAndPlay gets a score accepted, Standings fetches the group, and EndArena
 * must come before any reward can be claimed. The two tests cover the same course through the
 * controller and through the popups.
 */
using Vestroon.Competition;

namespace Game.Tests.Competition;

/// <summary>Two game clients, each with its own data folder, in one arena of one backend.</summary>
public sealed class CompetitionEndToEndTests : OwnBackendTests
{
    /// <summary>
    /// An upper limit of 1800 frames per wait; waits end earlier once their condition holds.
    /// </summary>
    private const int WaitFrames = 30 * 60;

    // These clients earn their tickets in the join's second, which the rise limit (counted from the join) refuses;
    // the limit has tests of its own.
    public CompetitionEndToEndTests()
        : base("arena-e2e", o => o.Social = new Backend.Social.SocialSettings { ArenaTicketsPerMinute = -1 })
    {
    }

    /// <summary>Starts a client signed in under its name, the last room counted as finished, its arena list fetched.</summary>
    private (GameHarness Game, ArenaController Arena) Client(string folder, string name)
    {
        var game = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder(folder));
        var social = game.App.Services.Social;
        game.StepUntil(() => social.socialController.socialUser is not null && game.App.GameScene is not null, WaitFrames);
        // A folder that already carries this name skips the update. Otherwise the wait below ends
        // when the signed-in user shows the new name.
        if (social.displayName != name)
        {
            social.UpdateDisplayName(name);
            game.StepUntil(() => social.socialController.socialUser!.userName == name, WaitFrames);
        }
        var arena = game.Scene.Resolve<ArenaController>();
        game.StepUntil(() => arena.arenaConfiguration is not null && arena.synced, WaitFrames);
        // Set on each start, because every client resolves a new controller.
        arena.IsLastRoomDone = static () => true;
        return (game, arena);
    }

    /// <summary>
    /// Expects a client that has not joined yet, and returns only when the backend's answer has
    /// updated the score, so the next player can rely on finding the row.
    /// </summary>
    private static void JoinAndPlay(GameHarness game, ArenaController arena, int tickets)
    {
        game.StepUntil(() => arena.canJoinArena, WaitFrames);
        var join = arena.JoinArena();
        // The join finishes only while frames are stepped, so the task is polled here instead of
        // awaited.
        game.StepUntil(() => join.IsCompleted, WaitFrames);
        Assert.True(join.Result);
        arena.IncreaseTicketCount(tickets);
        // Raising the count is local; this signal reports the completed order that brought the
        // tickets.
        game.Scene.SignalBus.Fire(new ArenaOrderCompletedSignal(0, "", tickets));
        // Each ticket is worth 10000 in the score, so 5 tickets must reach at least 50000.
        // Whatever the score holds beyond that is ignored.
        game.StepUntil(() => arena.lastUpdatedScore >= tickets * 10000, WaitFrames);
    }

    private static LeaderboardData Standings(GameHarness game, ArenaController arena)
    {
        // Standings are fetched at most once in 120 s; the next fetch is let through. Only that cooldown counts while
        // the span passes: tenth-of-a-second frames wait it out.
        game.Advance(TimeSpan.FromSeconds(121), 0.1);
        var fetched = false;
        // The callback marks the fetch as finished, so the rows returned below are not read before
        // it.
        arena.FetchGroupStandings(() => fetched = true);
        game.StepUntil(() => fetched, WaitFrames);
        return arena.GetGroupLeaderboardWithLocalPlayerData()!;
    }

    private void EndArena() => PostOperator("/operator/social/tournaments/arena/end");

    [Fact]
    public void Two_players_meet_in_one_arena_see_each_others_rows_and_the_winner_is_paid_once_after_the_operator_ends_it()
    {
        var (game, arena) = Client("alice", "Alice");
        using (game) JoinAndPlay(game, arena, 5);

        (game, arena) = Client("bob", "Bobby");
        using (game)
        {
            JoinAndPlay(game, arena, 2);
            var rows = Standings(game, arena);
            // Alice leads with 5 tickets to Bobby's 2, so the order of the names also checks the
            // ranking.
            Assert.Equal(new[] { "Alice", "Bobby" }, rows.entries.Select(e => e.DisplayName));
            Assert.Equal(new[] { 5, 2 }, rows.entries.Select(e => e.TicketCount));
        }

        (game, arena) = Client("alice", "Alice");
        using (game)
        {
            // The membership survived the restart: this client did not join again.
            Assert.Equal(PlayerArenaStatus.JoinedActiveArena, arena.playerArenaStatus);
            Assert.Equal(new[] { "Alice", "Bobby" }, Standings(game, arena).entries.Select(e => e.DisplayName));
        }

        EndArena();

        (game, arena) = Client("alice", "Alice");
        using (game)
        {
            game.StepUntil(() => arena.playerArenaStatus == PlayerArenaStatus.CanCollectReward, WaitFrames);
            Assert.Equal(1, arena.FinalStanding);
            // Read before collecting, so that the prize can be checked as a difference.
            var gold = game.App.Services.GameData.player.goldAmount;
            // Null means the callback has not come yet, which keeps a refusal (false) apart from
            // still waiting.
            bool? granted = null;
            arena.CollectReward((g, _) => granted = g);
            game.StepUntil(() => granted is not null, WaitFrames);
            Assert.True(granted);
            Assert.Equal(gold + arena.arenaConfiguration!.RewardOf(1)!.GoldAmount, game.App.Services.GameData.player.goldAmount);
            // The stored state is reset along with the payment, which is what stops a second
            // claim.
            Assert.Equal(PlayerArenaStatus.NotJoined, arena.dataPiece.playerArenaStatus);
        }

        (game, arena) = Client("alice", "Alice");
        // A fresh start syncs with the backend again and must not bring the reward back.
        using (game) Assert.NotEqual(PlayerArenaStatus.CanCollectReward, arena.playerArenaStatus);
    }

    /// <summary>
    /// Requests a popup by signal and returns it once it is showing. It first waits until popups
    /// are allowed, and fails to return a T if the wait ends early, since the cast or the null
    /// would surface at the caller.
    /// </summary>
    private static T Open<T>(GameHarness game, object? data) where T : Popup
    {
        var popups = game.Scene.Resolve<PopupManager>();
        game.StepUntil(() => popups.CanShowPopups, WaitFrames);
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<T>(data, true));
        game.StepUntil(() => popups.currentPopup is T { isShowing: true }, WaitFrames);
        return (T)popups.currentPopup!;
    }

    /// <summary>
    /// Names of the rows on screen. The first two siblings count only when their container is
    /// active, later ones always, and the result is cut to the number of entries so spare views are
    /// left out. Without data it is empty.
    /// </summary>
    private static string[] RowsShown(GroupLeaderboardPage page) =>
        page.LeaderboardEntryViews.Where(v => v.Container.sceneObject.activeSelf || v.transform.GetSiblingIndex() >= 2)
            .Take(page.LeaderboardData?.entries.Count ?? 0).Select(v => v.PlayerName.text).ToArray();

    [Fact]
    public void Each_of_two_players_sees_both_rows_in_the_group_standings_and_the_winner_claims_in_the_result_popup_once()
    {
        var (game, arena) = Client("carol", "Carol");
        using (game) JoinAndPlay(game, arena, 4);

        (game, arena) = Client("dave", "Dave");
        using (game)
        {
            JoinAndPlay(game, arena, 1);
            // Fetches the group first, so that the popup opens with both players' rows available.
            Standings(game, arena);
            var popup = Open<ArenaGroupStandingsPopup>(game, "menu");
            game.Step(30);
            Assert.Equal(new[] { "Carol", "Dave" }, RowsShown(popup.LeaderboardPage));
        }

        (game, arena) = Client("carol", "Carol");
        using (game)
        {
            Standings(game, arena);
            // Carol joined before Dave existed in the group, so his row proves that her client
            // fetched new standings after returning.
            var popup = Open<ArenaGroupStandingsPopup>(game, "game");
            game.Step(30);
            Assert.Equal(new[] { "Carol", "Dave" }, RowsShown(popup.LeaderboardPage));
        }

        EndArena();

        (game, arena) = Client("carol", "Carol");
        using (game)
        {
            game.StepUntil(() => arena.playerArenaStatus == PlayerArenaStatus.CanCollectReward, WaitFrames);
            var gold = game.App.Services.GameData.player.goldAmount;
            var result = Open<ArenaResultPopup>(game, null);
            // The standing and the button label are read only once the popup reports itself ready.
            game.StepUntil(() => result.Ready, WaitFrames);
            Assert.Equal(1, result.PlayerStanding);
            Assert.Equal(ArenaResultPopup.ClaimLabel, result.CollectText.text);
            // Lets the popup run on for 60 frames before its button is pressed.
            game.Step(60);
            result.CollectButton.onClick.Invoke();
            var popups = game.Scene.Resolve<PopupManager>();
            // The reward popup appearing marks the claim as done, after which the gold and the
            // stored status can be checked.
            game.StepUntil(() => popups.currentPopup is RewardGainPopup, WaitFrames);
            Assert.Equal(gold + arena.arenaConfiguration!.RewardOf(1)!.GoldAmount, game.App.Services.GameData.player.goldAmount);
            Assert.Equal(PlayerArenaStatus.NotJoined, arena.dataPiece.playerArenaStatus);
        }

        (game, arena) = Client("carol", "Carol");
        using (game) Assert.NotEqual(PlayerArenaStatus.CanCollectReward, arena.playerArenaStatus);
    }
}
