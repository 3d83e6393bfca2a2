using StarTournament;
using Vestroon.Competition;

namespace Game.Tests.Competition;

/// <summary>Two game clients, each with its own data folder, in the star tournament of one backend.</summary>
public sealed class StarTournamentEndToEndTests : OwnBackendTests
{
    private const int WaitFrames = 30 * 60;
    private static readonly TimeSpan _pushed = TimeSpan.FromSeconds(30);

    // The stars of these clients come in the join's second, which the rise limit refuses; it has tests of its own.
    public StarTournamentEndToEndTests()
        : base("star-e2e", o => o.Social = new Backend.Social.SocialSettings { StarsPerMinute = -1 })
    {
    }

    /// <summary>Starts a client signed in under its name, at level 5 (eligible), its tournament fetched.</summary>
    private (GameHarness Game, StarTournamentController Star) Client(string folder, string name)
    {
        var game = StartSettled(folder);
        var social = game.App.Services.Social;
        if (social.displayName != name)
        {
            social.UpdateDisplayName(name);
            game.StepUntil(() => social.socialController.socialUser!.userName == name, WaitFrames);
        }
        var star = game.Scene.Resolve<StarTournamentController>();
        if (game.App.Services.GameData.player.level < 5)
        {
            game.App.Services.GameData.player.SetLevel(5);
            star.ForceUpdateStatus();
        }
        game.StepUntil(() => star.localActiveTournament.HasData(), WaitFrames);
        return (game, star);
    }

    /// <summary>Stars from orders join the running occurrence; the push sends the count up.</summary>
    private static void Collect(GameHarness game, StarTournamentController star, int stars)
    {
        star.TryCollectStar(stars);
        game.StepUntil(() => star.localActiveTournament.joinedServerAuthoritative, WaitFrames);
        // The push runs every 120 s; tenth-of-a-second frames wait it out.
        game.Advance(TimeSpan.FromSeconds(121), 0.1);
        game.StepUntil(() => star.lastUpdatedScore == star.localActiveTournament.collectedStarCount, WaitFrames);
    }

    /// <summary>The standings as a fresh fetch gives them (what tapping the home widget does).</summary>
    private static (string Name, int Score)[] Rows(GameHarness game, StarTournamentController star)
    {
        var before = star.standings?.dataObject;
        star.ForceUpdateStatus();
        game.StepUntil(() => star.standings is { } s && !ReferenceEquals(s.dataObject, before), WaitFrames);
        return star.standings!.entries.Select(e => (e.userName, e.score)).ToArray();
    }

    /// <summary>At home, the result popup comes (other popups of the start are closed as a player would); its claim is
    /// tapped; the standing it showed and how often a result popup came again in the ten seconds after.</summary>
    private static (int Standing, int Again) Claim(GameHarness game)
    {
        var popups = game.Scene.Resolve<PopupManager>();
        var again = 0;
        game.StepUntil(() =>
        {
            var current = popups.currentPopup;
            if (current is StarTournamentResultPopup { isShowing: true } result && result.CollectButton.sceneObject.activeSelf) return true;
            CloseOthers(popups);
            return false;
        }, WaitFrames);
        var popup = (StarTournamentResultPopup)popups.currentPopup!;
        Assert.Equal(StarTournamentResultPopup.ClaimLabel, popup.CollectText.text);
        var standing = popup.PlayerStanding;
        popup.CollectButton.onClick.Invoke();
        var wasResult = true;
        for (var i = 0; i < 600; i++)
        {
            game.Step();
            var isResult = popups.currentPopup is StarTournamentResultPopup || popups.QueueContainsPopupType(typeof(StarTournamentResultPopup));
            if (isResult && !wasResult) again++;
            wasResult = isResult;
            CloseOthers(popups);
        }
        return (standing, again);
    }

    /// <summary>Closes what the start shows ahead of the result (its popups, the Tower of Fortune's entry window).</summary>
    private static void CloseOthers(PopupManager popups)
    {
        if (popups.currentPopup is { isShowing: true } and not StarTournamentResultPopup) popups.TryHideCurrentPopup();
        else if (popups.currentPopup is null && Vestroon.UI.WindowsManager.CurrentWindow is Vestroon.Events.TowerOfFortuneEntryPopupLogic { PopupView.IsShown: true } tower)
            tower.TryHide();
    }

    private void EndTournament() => PostOperator("/operator/social/tournaments/star_tournament/end");

    [Fact]
    // Bob hears of the end on his socket, pushed when the operator ends it: that wait is in real time.
    [Trait("Category", "RealTime")]
    public void An_operator_ended_tournament_gives_both_players_their_result_and_claim_once_and_both_meet_in_the_next_one()
    {
        var (game, star) = Client("alice", "Alice");
        string first;
        using (game)
        {
            Collect(game, star, 3);
            first = star.localActiveTournament.joinedStarTournamentId;
        }

        string next;
        var bobGold = 0;
        (game, star) = Client("bob", "Bobby");
        using (game)
        {
            Collect(game, star, 2);
            Assert.Equal(first, star.localActiveTournament.joinedStarTournamentId);
            Assert.Equal([("Alice", 3), ("Bobby", 2)], Rows(game, star));

            // Online when the operator ends it: the socket's notification ends it here, with no restart.
            EndTournament();
            game.WaitForRealTime(() => star.completedTournament.HasData() || star.localActiveTournament.joinedStarTournamentId != first, _pushed);
            game.StepUntil(() => star.localActiveTournament.HasData() && star.localActiveTournament.joinedStarTournamentId != first, WaitFrames);
            Assert.Equal([("Alice", 3), ("Bobby", 2)], star.completedTournamentStandings!.entries.Select(e => (e.userName, e.score)).ToArray());
            bobGold = game.App.Services.GameData.player.goldAmount;
            var (standing, again) = Claim(game);
            Assert.Equal((2, 0), (standing, again));
            Assert.False(star.completedTournament.HasData());
            Assert.True(game.App.Services.GameData.player.goldAmount > bobGold, "the second standing's reward was not granted");

            // The next occurrence, joined with the next stars.
            Collect(game, star, 4);
            next = star.localActiveTournament.joinedStarTournamentId;
            Assert.NotEqual(first, next);
        }

        // Offline when it ended: the start follows the server, shows the result once and joins the same next occurrence.
        (game, star) = Client("alice", "Alice");
        using (game)
        {
            game.StepUntil(() => star.localActiveTournament.joinedStarTournamentId == next, WaitFrames);
            Assert.Equal((1, 0), Claim(game));
            Collect(game, star, 1);
            Assert.Equal(next, star.localActiveTournament.joinedStarTournamentId);
            Assert.Equal([("Bobby", 4), ("Alice", 1)], Rows(game, star));
        }

        (game, star) = Client("bob", "Bobby");
        using (game)
        {
            Assert.Equal(next, star.localActiveTournament.joinedStarTournamentId);
            Assert.False(star.canShowResultsPopup);
            Assert.Equal([("Bobby", 4), ("Alice", 1)], Rows(game, star));
        }
    }
}
