using Game.Tests.UI.Windows;
using Vestroon.Social;

namespace Game.Tests.Social;

/// <summary>Two game clients, each with its own data folder, on one backend: a team made by one and joined on the page
/// by the other, who has no display name yet.</summary>
public sealed class TeamJoinEndToEndTests : OwnBackendTests
{
    private const int WaitFrames = 30 * 60;
    private const string TeamName = "Alpines";

    public TeamJoinEndToEndTests()
        : base("team-e2e")
    {
    }

    /// <summary>A client signed in and settled, at a level that opens teams.</summary>
    private GameHarness Client(string folder)
    {
        var game = StartSettled(folder);
        PlayerManager.level = 8;
        return game;
    }

    /// <summary>The Team tab chosen on the navigation bar, as a tap on it does; its page.</summary>
    private static TeamPage OpenTeamTab(GameHarness game)
    {
        var menu = game.Scene.Resolve<UIManager>();
        var bar = menu.NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
        game.Step(90);
        return game.Scene.Resolve<TeamPageBinder>().Page!;
    }

    private void AliceMakesTheTeam()
    {
        using var alice = Client("alice");
        var social = alice.App.Services.Social;
        social.UpdateDisplayName("Alice");
        alice.StepUntil(() => social.socialController.socialUser!.userName == "Alice", WaitFrames);
        ISocialClient.Result? made = null;
        social.socialController.socialClient.CreateTeam(TeamName, 30, "", 0, "We climb", true, System.Globalization.CultureInfo.InvariantCulture, (r, _) => made = r);
        alice.StepUntil(() => made is not null, WaitFrames);
        Assert.True(made!.Value.succeed, made.ToString());
    }

    private static SetDisplayNamePopup NamePopupShown(GameHarness game)
    {
        var popups = game.Scene.Resolve<PopupManager>();
        // In view: the popup opens over what is up, within the frames of its own animation.
        game.StepUntil(() => popups.currentPopup is SetDisplayNamePopup { isShowing: true }, 120);
        return (SetDisplayNamePopup)popups.currentPopup!;
    }

    [Fact]
    public void A_join_without_a_name_asks_for_it_at_once_then_joins_and_both_team_pages_show_both_members()
    {
        AliceMakesTheTeam();

        using (var bob = Client("bob"))
        {
            var social = bob.App.Services.Social.socialController;
            Assert.Equal("", social.socialUserName);
            var page = OpenTeamTab(bob);
            page.SearchInput.text = TeamName;
            page.Search();
            bob.StepUntil(() => page.TeamRowsUi[0].Join.sceneObject.activeSelf, WaitFrames);
            Assert.StartsWith(TeamName + "  1/30", page.TeamRowsUi[0].Label.text, StringComparison.Ordinal);

            // A window of the start (a pending tutorial, say) is up: the name is asked for all the same.
            Vestroon.UI.WindowsManager.SetCurrentWindow(new ProbeWindow(PriorityWindows.TowerOfFortuneEntryPopup));
            page.TeamRowsUi[0].Join.onClick.Invoke();
            var popup = NamePopupShown(bob);
            Assert.False(social.socialUser!.inTeam);
            popup.DisplayNameInput.text = "Bobby";
            popup.OnSubmitButtonClicked();

            // The join follows on the page: the team with both members, as the server holds it.
            bob.StepUntil(() => page.InTeam.sceneObject.activeSelf && page.Members.text.Contains("Alice", StringComparison.Ordinal), WaitFrames);
            bob.Step(70);
            Assert.Equal("Welcome to the team!", page.Notice.text);
            Assert.StartsWith(TeamName + "   score", page.Status.text, StringComparison.Ordinal);
            Assert.Matches(@"\s2/30(\s|$)", page.Status.text);
            Assert.Contains("Bobby", page.Members.text, StringComparison.Ordinal);
            Assert.Equal("Bobby", social.socialUserName);
            // The channel's history comes with the join: the joiner's chat shows its own join at once.
            bob.StepUntil(() => page.Chat.text.Contains("Bobby joined the team", StringComparison.Ordinal), WaitFrames);
            Assert.Contains("Bobby joined the team", page.Chat.text, StringComparison.Ordinal);

            // Leave, then Stay: the question goes, the team stays, and no code is shown.
            page.Leave();
            Assert.True(page.Confirm.sceneObject.activeSelf);
            page.Answer(false);
            bob.Step(70);
            Assert.False(page.Confirm.sceneObject.activeSelf);
            Assert.Equal("", page.Notice.text);
            Assert.True(page.InTeam.sceneObject.activeSelf);
        }

        using (var alice = Client("alice"))
        {
            var page = OpenTeamTab(alice);
            alice.StepUntil(() => page.Members.text.Contains("Bobby", StringComparison.Ordinal), WaitFrames);
            Assert.Matches(@"\s2/30(\s|$)", page.Status.text);
            Assert.Contains("Alice", page.Members.text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Making_a_team_without_a_name_asks_for_it_first_and_the_leader_is_listed_by_it()
    {
        using var carol = Client("carol");
        var social = carol.App.Services.Social.socialController;
        Assert.Equal("", social.socialUserName);
        var page = OpenTeamTab(carol);
        page.NameInput.text = "Carols";
        page.Create();

        var popup = NamePopupShown(carol);
        Assert.False(page.InTeam.sceneObject.activeSelf);
        popup.DisplayNameInput.text = "Carol";
        popup.OnSubmitButtonClicked();

        carol.StepUntil(() => page.InTeam.sceneObject.activeSelf && page.Members.text.Contains("Carol (Leader)", StringComparison.Ordinal), WaitFrames);
        Assert.StartsWith("Carols   score", page.Status.text, StringComparison.Ordinal);
        Assert.Equal("Your team is ready.", page.Notice.text);
    }

    [Fact]
    public void The_leaderboard_tab_asks_for_a_name_at_once_while_a_window_of_the_start_is_up()
    {
        using var carol = Client("carol");
        Vestroon.UI.WindowsManager.SetCurrentWindow(new ProbeWindow(PriorityWindows.TowerOfFortuneEntryPopup));
        var bar = carol.Scene.Resolve<UIManager>().NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Leaderboard]);
        var popup = NamePopupShown(carol);
        popup.DisplayNameInput.text = "Carol";
        popup.OnSubmitButtonClicked();
        carol.StepUntil(() => carol.App.Services.Social.socialController.socialUser!.userName == "Carol", WaitFrames);
    }
}
