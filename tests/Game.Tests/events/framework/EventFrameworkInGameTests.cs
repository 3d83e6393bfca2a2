/*
 * Puts a scheduled event on an in-process backend as an operator would, then lets the event
 * framework start it inside the real game scene. The test waits for a playable board and a started
 * session, uploads the record, and builds its own provider, factory and manager on the services of
 * the running game. After Init it follows the event from the provider's settings to the two
 * badges, the shared countdown and the full-screen window, which must find this scene's popups and
 * board.
 */
using System.Globalization;
using Engine.Scenes;
using OrviaSDK.Controller;
using OrviaSDK.Data;
using Vestroon.Events;

namespace Game.Tests.Events.Framework;

/// <summary>A scheduled event of the tests' own kind, put by the operator, in the running game scene.</summary>
public sealed class EventFrameworkInGameTests
{
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    [Fact]
    public void An_event_put_by_the_operator_starts_with_its_badges_before_the_order_cards_and_a_countdown_and_its_badge_opens_the_window()
    {
        using var game = GameHarness.Start(withBackend: true);
        game.StepUntil(() => Playable(game));
        var controller = game.App.Project.Resolve<OrviaGameController>();
        game.StepUntil(() => controller.WaitSessionStarted.IsCompleted);
        TestEventKit.Register();
        var clock = game.App.Project.Resolve<ITimeProvider>();
        // The extra minute keeps the countdown near two hours while frames pass: it may read
        // 02:00:58 or, after more than a minute, 01:59:40, and the pattern below accepts both.
        var end = clock.now.AddHours(2).AddMinutes(1);
        // The round-trip format with the invariant culture keeps the dates readable whatever the
        // machine's regional settings. The start lies an hour back, so the event is already
        // running.
        var record = $"[{{\"$type\":\"liveops_event\",\"eventId\":\"test_1\",\"startDate\":\"{clock.now.AddHours(-1).ToString("o", CultureInfo.InvariantCulture)}\"," +
            $"\"endDate\":\"{end.ToString("o", CultureInfo.InvariantCulture)}\"}}]";
        Cta.CTAEndToEndTests.Operator(game, HttpMethod.Put, "/operator/liveops/features/" + TestEventKit.Key + "/1",
            new System.Net.Http.StringContent(record, System.Text.Encoding.UTF8, "application/json"));

        var scene = game.Scene;
        var factory = new EventFactory(scene, TestEventKit.Mapping());
        var provider = new TestEventProvider(game.App.Project.Resolve<OrviaFeaturesSettingsService>(), game.App.Project.Resolve<IFeatureFlagValidationService>());
        var events = new EventProviderManager([provider], factory, new LiveOpsEventsHolder { events = [TestEventKit.Entry()] });
        var init = events.Init();
        // Init completing is not enough for the lookups below; the factory must also hold a
        // manager for this kind.
        game.StepUntil(() => init.IsCompleted && factory.Loaded.ContainsKey(TestEventKit.Kind));

        Assert.Equal(1, events.numberOfGameBadges);
        Assert.Equal("test_1", provider.GetConfigInfo()!.eventId);
        var manager = Assert.IsType<TestEventManager>(factory.Loaded[TestEventKit.Kind]);
        var home = (EventBadge)manager.eventHomeBadge!;
        var strip = (EventBadge)manager.eventGameBadge!;
        Assert.Same(scene.Resolve<HomeScreen>().BottomLeftViewersContainer, home.transform.parent);
        Assert.Same(scene.Resolve<GameScreen>().ItemOrdersContentPivot, strip.transform.parent);
        // Index 0 puts the badge in front of everything else in its container, here the order
        // cards.
        Assert.Equal(0, strip.transform.GetSiblingIndex());
        Assert.Equal(0, home.transform.GetSiblingIndex());
        Assert.Matches("^0[12]:[0-5][0-9]:[0-5][0-9]$", home.timerText!.text);
        Assert.Equal(home.timerText.text, manager.eventFullScreenWindow!.timerText.text);

        // Made from content without the container, the window still works with this scene's popups and board.
        var board = game.Resolve<BoardController>();
        Assert.Same(scene.Resolve<PopupManager>(), manager.eventFullScreenWindow.popupManager);
        Assert.Same(board, manager.eventFullScreenWindow.boardController);

        home.BadgeClicked();
        Assert.True(manager.eventFullScreenWindow.IsOpen);
        // Opening the window switches off the colliders of the board slots. Empty places and slots
        // without a collider are left out of the check.
        Assert.All(board.GetBoardSlots().SelectMany(row => row).Where(s => s?.Collider is not null), s => Assert.False(s!.Collider!.enabled));
        // A click on the other badge while the window is open leaves it open; badges do not toggle
        // it.
        strip.BadgeClicked();
        Assert.True(manager.eventFullScreenWindow.IsOpen);
    }
}
