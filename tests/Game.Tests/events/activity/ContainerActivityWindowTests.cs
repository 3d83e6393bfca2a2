using System.Globalization;
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

/// <summary>A first activity in the real window: the tutorial hand on the home badge, the popup with its milestone bar
/// and the board badge ready to collect. Skipped without a display; VESTROON_SHOTS keeps the pictures.</summary>
[Trait("Category", "RealTime")]
public sealed class ContainerActivityWindowTests
{
    [WindowFact]
    public void The_tutorial_points_at_the_home_badge_the_popup_shows_its_segments_and_the_board_badge_offers_the_claim()
    {
        using var dir = new TempDataFolder("activity-window");
        using (var first = GameHarness.Start(withBackend: true, dataDir: dir.Path))
        {
            first.StepUntil(() => Engine.Scenes.SceneManager.GetSceneByName(SceneNames.Game) is not null && first.Scene.Resolve<GameManager>().IsInitialized);
            var start = first.Scene.Resolve<ITimeProvider>().now.AddHours(-1).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
            first.PutRemoteValue(ActivityScheduleConfig.Key, new
            {
                type = "string",
                value = "{\"entries\":[{\"activity_id\":\"spring_cleaning\",\"level_from\":1,\"start_time\":\"" + start + "\",\"durationH\":52}]}",
            });
        }

        using var game = new GameWindow(dir, 540, 960, backend: true);
        var host = game.Host;
        for (var i = 0; i < 900 && ContainerActivityInitializer.Instance?.TutorialInitializer is not { IsActive: true }; i++) host.Frame();
        var activity = ContainerActivityInitializer.Instance!;
        var tutorial = activity.TutorialInitializer!;
        Assert.True(tutorial.IsActive);
        var hand = game.Tutorial!.stylizedTutorialHand!;
        for (var i = 0; i < 900 && !hand.sceneObject.activeInHierarchy; i++) host.Frame();
        host.RunFrames(30);
        var badge = activity.MainMenuBadge!;
        // Lifted above the dimmed screen while the hand points at it.
        Assert.True(badge.IsLifted);
        Assert.Equal("2d 2h", badge.TimerText.text);
        Save(host, dir, "activity-tutorial.png");

        badge.Button.onClick.Invoke();
        var window = activity.Views!.PriorityWindow;
        for (var i = 0; i < 600 && !window.IsShown; i++) host.Frame();
        host.RunFrames(40);
        var popup = window.PopupView!;
        Assert.Equal(3, popup.Segments.Segments.Count);
        Assert.Equal(3 * 78 + 22, popup.Segments.SelfRectTransform.sizeDelta.X);
        Assert.Equal(ContainerActivityBarSegment.State.InProgress, popup.Segments.Segments[0].CurrentState);
        // The third step dims the popup and points at its rules button, both drawn above it.
        Assert.True(tutorial.IsAbovePopup);
        Assert.True(hand.sceneObject.activeInHierarchy);
        // Nothing placed for the home's camera comes along on the raised canvas.
        Assert.False(game.Tutorial.TutorialArrowIndicator!.Arrow!.sceneObject.activeInHierarchy);
        Save(host, dir, "activity-popup-rules-hand.png");

        // The rules button ends the tutorial and opens the rules.
        popup.TutorialBtn.onClick.Invoke();
        Assert.False(tutorial.IsActive);
        var rules = activity.Views.TutorialPriorityWindow;
        for (var i = 0; i < 300 && rules.PopupView is not { isShowing: true }; i++) host.Frame();
        host.RunFrames(30);
        Save(host, dir, "activity-rules.png");
        rules.PopupView!.Hide();
        host.RunFrames(30);
        // Back to the popup alone, the tutorial gone.
        Save(host, dir, "activity-popup.png");
        popup.Hide();
        host.RunFrames(30);

        var toBoard = game.Scene.Resolve<GameSceneManager>().ShowGame(false);
        for (var i = 0; i < 600 && !toBoard.IsCompleted; i++) host.Frame();
        activity.AddCurrency(7, false);
        host.RunFrames(30);
        var inGame = activity.Views.InGameBadge.View!;
        Assert.True(inGame.IsCollectState);
        Assert.Equal("7/5", inGame.FillValue.text);
        Save(host, dir, "activity-board-badge.png");
    }

    private static void Save(DesktopHost host, TempDataFolder dir, string name)
    {
        var file = Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : dir.File(name);
        host.SaveScreenshot(file);
        Assert.True(RaylibRenderBackend.CountDistinctColours(file) > 20, name + " is one flat colour");
    }
}
