/*
 * Checks that the developer console exists only in a developer run, and that its options act on
 * the live game there. One test calls the option methods directly on DeveloperOptions; the others
 * work through the drawn view, finding rows by their label text and tapping them. The view holds
 * just the rows of the page it shows, so Row turns pages until the label appears and leaves that
 * page open for the caller.
 */
using Platform.DevConsole;
using Vestroon.Devtools;

namespace Game.Tests.Devtools;

public sealed class DeveloperConsoleInGameTests
{
    [Fact]
    public void A_plain_run_has_no_console_and_no_option_page()
    {
        using var game = GameHarness.Start();
        game.StepUntil(() => game.HasBoard);

        Assert.Null(DeveloperConsole.Instance);
        Assert.Null(DeveloperOptions.Current);
        Assert.Null(SceneObject.Find("DeveloperConsole"));
        // The startup type is not even registered in the project container, so nothing in a plain
        // run can create the console later.
        Assert.False(game.App.Project.TryResolve<DeveloperConsoleStartup>(out _));
    }

    [Fact]
    public void In_a_developer_run_the_page_changes_experience_energy_tutorial_and_board()
    {
        using var game = GameHarness.StartDeveloper();
        game.StepUntil(() => game.HasBoard);
        game.Step(5);
        var console = Assert.IsType<DeveloperConsole>(DeveloperConsole.Instance);
        var page = Assert.IsType<DeveloperOptions>(DeveloperOptions.Current);
        Assert.Contains(console.OptionContainers, c => c is EnergyDebugOptions);
        Assert.Contains(console.SystemInformation, s => s.Name == "Build Number");
        // Read before AddExp, since the gain is checked against this starting level and amount.
        var (level, exp) = (PlayerManager.level, PlayerManager.expAmount);

        page.AddExp();
        page.MakeEnergy5();
        // 20 points, whatever levels they fill on the way.
        var passed = Enumerable.Range(level, PlayerManager.level - level).Sum(GameEconomy.GetTotalExperiencePointOfLevel);
        // Experience restarts at each level, so the points of the levels passed are added back. If
        // a level needs 25 and 10 are held, 20 more fill it and leave 5: 10 + 20 = 25 + 5.
        Assert.Equal(exp + 20, passed + PlayerManager.expAmount);
        Assert.Equal(5, PlayerManager.energyAmount);
        page.ClearEnergy();
        Assert.Equal(0, PlayerManager.energyAmount);

        var gameData = game.App.Services.GameData;
        page.CompleteTutorial();
        Assert.All(Enum.GetValues<TutorialStepType>(), step => Assert.True(gameData.tutorial.CheckStepCompleted(step)));

        var board = game.Resolve<IBoardController>();
        // Shows that there are items to remove, without which the Empty check below would prove
        // nothing.
        Assert.NotEmpty(board.GetAllItemsAtBoard(false));
        page.ClearBoard();
        Assert.Empty(board.GetAllItemsAtBoard(false));
        Assert.All(board.GetBoardSlots().SelectMany(r => r), slot => Assert.False(slot.IsLocked));
    }

    /// <summary>
    /// Without Return the field is still being edited when Run is tapped, and the typed level has
    /// to count all the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_right_after_typing_a_level_sets_it_and_the_home_badge_shows_it(bool pressReturn)
    {
        using var game = GameHarness.StartDeveloper();
        game.StepUntil(() => game.HasBoard);
        game.Step(5);
        var view = DeveloperConsole.Instance!.View!;
        view.Open();
        var field = Row(view, "Level").GetComponentInChildren<Engine.UI.InputField>()!;
        // Must follow the call to Row: that call brings up the page, and only its rows can be
        // searched here.
        var run = view.Rows.Single(r => Label(r) == "Set Level").transform.Find("Run")!.sceneObject;
        game.Tap(field.sceneObject);
        game.Input.Type("12");
        if (pressReturn) game.Input.PressKey(KeyCode.Return);
        game.Step(2);

        game.Tap(run);

        Assert.Equal("Done: Set Level", view.Status);
        Assert.Equal(12, PlayerManager.level);
        Assert.Equal("12", game.Resolve<UIManager>().MenuScreen!.HomeScreen!.ExperiencePointViewer!.LevelText!.text);
        // The experience left over must fit level 12, from 0 to one below what fills it, or the
        // player would be due another level.
        Assert.InRange(PlayerManager.expAmount, 0, GameEconomy.GetTotalExperiencePointOfLevel(12) - 1);
    }

    [Fact]
    public void No_options_page_ends_with_a_heading()
    {
        using var game = GameHarness.StartDeveloper();
        game.StepUntil(() => game.HasBoard);
        game.Step(5);
        var view = DeveloperConsole.Instance!.View!;
        view.Open();
        view.Show(DeveloperConsoleView.Tab.Options);
        // Takes the number after the slash, so "Options 1/7" gives 7.
        var count = int.Parse(view.PageText[(view.PageText.IndexOf('/') + 1)..]);
        Assert.True(count > 1);
        for (var page = 1; page <= count; page++)
        {
            Assert.Equal("Options " + page + "/" + count, view.PageText);
            var last = view.Rows[^1].GetComponentInChildren<Engine.UI.Text>()!.text;
            Assert.False(last.StartsWith("<b>", StringComparison.Ordinal), "page " + page + " ends with the heading " + last);
            view.Turn(1);
        }
    }

    // The options row with that label, turning pages until it shows.
    private static SceneObject Row(DeveloperConsoleView view, string label)
    {
        view.Show(DeveloperConsoleView.Tab.Options);
        // The bound of 20 pages makes a missing label end in the exception below instead of an
        // endless search.
        for (var page = 0; page < 20; page++)
        {
            foreach (var row in view.Rows)
                if (Label(row) == label) return row;
            view.Turn(1);
        }
        throw new InvalidOperationException("No row " + label);
    }

    /// <summary>
    /// Null for a row that lacks a "Label" child or a text on it, so such a row matches no label.
    /// </summary>
    private static string? Label(SceneObject row) => row.transform.Find("Label")?.GetComponent<Engine.UI.Text>()?.text;
}
