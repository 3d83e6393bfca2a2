/*
 * Drives one real game window through a row of popups and views and saves a picture of each for a
 * person to look at. The single test starts the game, gets the tutorials and any popup out of the
 * way, then repeats one round: open a view, let frames pass, capture it, close it. The rounds
 * share one game, so what an earlier round leaves open or changes is there for the next. The saved
 * paths gather in one list, which is checked at the end for pictures that are nearly a single
 * colour.
 */
using Engine.UI;
using Vestroon.Competition;
using Vestroon.Device;
using Vestroon.Events;

namespace Game.Tests.UI.Popups;

/// <summary>The update prompts, the sign-in-again popup, the star gift box tooltip, the piggy's coin popup and a
/// lit Daily Deliveries chest in the real window, captured for a person to look at; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class PopupGalleryWindowTests
{
    // Kept where the run asks (VESTROON_SHOTS), else beside this run's other screenshots.
    private static string Shot(string name) =>
        Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : GameWindow.ShotFile("vestroon-" + name);

    private static T Open<T>(GameWindow game, object? data) where T : Popup => Game.Tests.Competition.Screen.CompetitionWindowTests.Open<T>(game, data);

    /// <summary>
    /// Hiding one popup can bring up the next one waiting, so this goes on until nothing is up,
    /// giving each hide 30 frames to play out. The limit of five keeps a popup that will not go
    /// from hanging the run.
    /// </summary>
    private static void Close(GameWindow game)
    {
        var popups = game.Scene.Resolve<PopupManager>();
        for (var n = 0; n < 5 && popups.currentPopup is { } shown; n++)
        {
            shown.Hide();
            game.Host.RunFrames(30);
        }
    }

    /// <summary>
    /// The frames run before the picture is taken, so that opening animations have moved on. The
    /// path joins the list that the test checks at its end.
    /// </summary>
    private static void Capture(GameWindow game, string name, List<string> shots, int frames = 40)
    {
        game.Host.RunFrames(frames);
        var path = Shot(name);
        game.Host.SaveScreenshot(path);
        shots.Add(path);
    }

    [WindowFact]
    public void The_new_popups_and_views_are_drawn()
    {
        using var dir = new TempDataFolder("gallery-window");
        using var game = new GameWindow(dir, 540, 960, backend: true);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        var deliveries = game.App.Project.Resolve<AdMilestoneManager>();
        // Both conditions must hold, as popups and the ad milestones are used further down. After
        // 900 frames the test goes on regardless, and the first Open shows whether the game was
        // ready.
        for (var i = 0; i < 900 && !(popups.CanShowPopups && deliveries.IsInitialized); i++) host.Frame();
        Game.Tests.Events.DailyDeliveries.DailyDeliveriesInGameTests.MeetTheTutorials();
        game.Scene.Resolve<DailyDeliveriesStartup>().Screen?.Tutorial?.Abort();
        host.RunFrames(10);
        Close(game);
        var shots = new List<string>();

        Open<UpdateGamePopup>(game, null);
        Capture(game, "update-game.png", shots);
        Close(game);

        Open<SignInAgainPopup>(game, LoginPlatforms.Google);
        Capture(game, "sign-in-again.png", shots);
        Close(game);

        var step = new StarTournament.StarTournamentRewardStep
        {
            StepType = StarTournament.StarTournamentRewardStepType.EpicGiftBox,
            StepRewards =
            [
                new() { Type = StarTournament.StarTournamentRewardType.Gold, Amount = 300 },
                new() { Type = StarTournament.StarTournamentRewardType.Item, Amount = 2, Value = "1_3" },
                new() { Type = StarTournament.StarTournamentRewardType.UnlimitedEnergy, Amount = 30 },
            ],
        };
        var anchor = UiFactory.CreateRect("Anchor", game.Scene.Resolve<UIManager>().transform, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(100, 100));
        Open<StarTournamentGiftBoxInfoPopup>(game, new StarTournament.StarTournamentGiftBoxInfoConfig { Reward = step, ClickPosition = anchor });
        Capture(game, "star-gift-box-tooltip.png", shots);
        Close(game);

        PlayerManager.level = 8;
        var piggy = game.Scene.Resolve<PiggyBankController>();
        // Called directly instead of playing through a level-up. The 120 frames that follow let
        // anything it raises appear, so that Close can clear it before the stars are added.
        piggy.OnLevelUpPopupClosed();
        for (var i = 0; i < 120; i++) host.Frame();
        Close(game);
        piggy.AddCollectedStarCount(40);
        var collect = Open<PiggyBankGoldCollectPopup>(game, null);
        // Two pictures of one opening, about 50 and 100 frames in, to catch two stages of the coin
        // animation. The popup is then given up to 600 frames to finish by itself.
        Capture(game, "piggy-coins-landing.png", shots, 50);
        Capture(game, "piggy-coins-flying.png", shots, 50);
        for (var i = 0; i < 600 && collect.isShowing; i++) host.Frame();
        Close(game);

        // The ads are completed before the view opens, so the bar is built with its first chest
        // already earned. The wait for three chests also guards the Chests[0] lookup below.
        for (var i = 0; i < 3; i++) deliveries.HandleAdCompleted();
        var milestone = Open<AdMilestoneController>(game, null);
        for (var i = 0; i < 300 && milestone.Bar.Chests.Count < 3; i++) host.Frame();
        Capture(game, "deliveries-lit-chest.png", shots, 160);
        Assert.Equal(AdMilestoneChestState.Highlighted, milestone.Bar.Chests[0].State);
        Close(game);

        Open<ForceUpdatePopup>(game, null);
        Capture(game, "force-update.png", shots);

        // Checked only after the last capture, so one flat picture does not keep the others from
        // being saved.
        foreach (var shot in shots) Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, shot + " looks flat");
    }
}
