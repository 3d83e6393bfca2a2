/*
 * Starts whole games through GameHarness and steps them until the loader has handed over to a
 * playable board. Record listens to the signals before and after each stage, and Playable is the
 * common finishing condition. Tests that pass the temporary folder keep the game's data there,
 * which lets one test start twice and find the first start's consent answer. The remaining tests
 * look at the consent screen's place on top and at a start whose backend cannot be reached.
 */
using Engine.EventSystems;
using Engine.Scenes;
using LoadingBar;
using Vestroon.Device;
using Vestroon.Startup;

namespace Game.Tests.Startup;

/// <summary>The loader on the real composition: the stages in their order, the bar, the hand-over, and consent.</summary>
public class VantorLoaderTests : IDisposable
{
    private readonly TempDataFolder _data = new("loader");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// All three must hold: a board in the active game scene is not enough until the loader reports
    /// its hand-over. A missing loader fails the pattern and gives false.
    /// </summary>
    private static bool Playable(GameHarness game) =>
        game.HasBoard && SceneManager.GetActiveScene().name == SceneNames.Game && game.App.Loader is { HandedOver: true };

    /// <summary>
    /// The returned list keeps growing as signals fire. It holds only what fires after this call,
    /// so where a test calls it decides what the test can hear.
    /// </summary>
    private static List<string> Record(GameHarness game)
    {
        var heard = new List<string>();
        game.App.Project.SignalBus.Subscribe<PreLoadingDoneSignal>(s => heard.Add("Pre " + s.loadingSystemName));
        game.App.Project.SignalBus.Subscribe<PostLoadingDoneSignal>(s => heard.Add("Post " + s.loadingSystemName));
        return heard;
    }

    [Fact]
    public void A_start_announces_every_stage_in_order_fills_the_bar_and_hands_over_with_the_loader_switched_off()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        var heard = Record(game);

        // The last signal is awaited as well, since the game scene's own initialisation can
        // outlast the hand-over and the list would then be cut short.
        Assert.True(game.RunUntil(() => Playable(game) && heard.Contains("Post GameManager"), 300));

        // The whole list is compared, so a missing, repeated or misplaced signal fails.
        // GameManager's pair encloses the game scene's other pairs, while each loader stage closes
        // before the next opens.
        Assert.Equal(new[]
        {
            "Pre Consent", "Post Consent", "Pre Flex", "Post Flex", "Pre Ftue", "Post Ftue", "Pre Orvia", "Post Orvia",
            "Pre FeatureFlag", "Post FeatureFlag", "Pre LiveOps", "Post LiveOps", "Pre ItemData", "Post ItemData",
            "Pre ServerGameData", "Post ServerGameData", "Pre OrviaPlayerState", "Post OrviaPlayerState",
            // The game scene's initialisation, as the scene activates.
            "Pre GameManager", "Pre Balloon", "Post Balloon", "Pre Shop", "Post Shop", "Pre Episodes", "Post Episodes",
            "Pre Arena", "Post Arena", "Pre CatEvent", "Post CatEvent", "Pre Offers", "Post Offers", "Pre Tasks", "Post Tasks",
            "Post GameManager",
        }, heard);
        var loader = game.App.Loader!;
        Assert.True(SceneObject.IsAlive(loader.sceneObject));
        // The loader's object is still alive while the objects it owns are inactive: the hand-over
        // switches them off and does not destroy the loader.
        Assert.All(loader.Owned, o => Assert.False(o.activeSelf));
        var bar = loader.GetComponent<LoadingProgressController>()!;
        Assert.Equal(100, bar.totalWeight);
        Assert.Equal(100f, bar.currentProgress);
        Assert.Equal("100%", loader.GetComponent<LoadingPercentageBar>()!.loadingPercentage!.text);
        Assert.Equal("OLD_FTUE", DataStorage.GetString(FTUEConfig.VERSION, false));
    }

    [Fact]
    public void A_second_run_of_the_stage_sequence_fires_nothing()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        // The scene's own steps go on for a frame or two after the hand-over; only the loader's stages are asked about.
        Assert.True(game.RunUntil(() => Playable(game) && game.App.GameScene!.Resolve<Vestroon.App.GameManager>().IsInitialized, 300));
        // Recording begins after the first run has finished, so anything heard comes from the
        // repeated call.
        var heard = Record(game);

        // The task must be complete on return, which shows that the repeat waits for nothing. The
        // five frames after it give a late signal the chance to appear.
        Assert.True(game.App.Loader!.OnConsentPassed().IsCompleted);
        game.Step(5);

        Assert.Empty(heard);
    }

    [Fact]
    public void The_first_start_waits_for_the_consent_answer_and_a_later_start_keeps_it_without_asking()
    {
        var accept = true;
        var state = GDPR.State.Accepted;
        // The block ends the first game before the second opens the same folder, so the later
        // start meets what the first one left there.
        using (var first = GameHarness.StartWithConsent("ask", _data.Path))
        {
            var heard = Record(first);
            var screen = first.App.Loader!.ConsentCanvas!;
            Assert.True(first.RunUntil(() => screen.IsShown, 300));
            // Thirty more frames with the screen up and no signal heard show that the stages are
            // held by the unanswered question, not just slow to begin.
            first.Step(30);
            Assert.True(screen.IsShown);
            Assert.Empty(heard);

            first.Tap(screen.ConfirmButton!.sceneObject);

            Assert.True(first.RunUntil(() => Playable(first), 300));
            Assert.False(screen.IsShown);
            Assert.Equal(state, GDPR.state);
            // Analytics are connected either way (live-ops after the installation id came); only an accepted consent lets them send.
            first.StepUntil(() => Pellwick.Analytics.Analytics.Systems.OfType<ConsentGatedAnalytics>().Any());
            var gated = Assert.Single(Pellwick.Analytics.Analytics.Systems.OfType<ConsentGatedAnalytics>());
            Assert.Equal(accept, gated.Sending);
            first.Quit();
        }
        using var later = GameHarness.StartWithConsent("ask", _data.Path);
        Assert.True(later.RunUntil(() => Playable(later), 300));
        Assert.False(later.App.Loader!.ConsentCanvas!.IsShown);
        Assert.Equal(state, GDPR.state);
    }

    [Fact]
    public void The_consent_screen_draws_over_the_loading_screen_and_its_button_is_the_top_most_hit()
    {
        using var game = GameHarness.StartWithConsent("ask", _data.Path);
        var screen = game.App.Loader!.ConsentCanvas!;
        Assert.True(game.RunUntil(() => screen.IsShown, 300));
        // The canvas order is taken from a finished render, so frames must pass once the screen is
        // shown.
        game.Step(2);

        var drawn = RenderPipeline.Current!.lastCanvasOrder.Select(c => c.name).ToList();
        // Checked first because IndexOf gives -1 for an absent name, and the comparison below
        // would then hold without any loading screen.
        Assert.Contains("LoaderCanvas", drawn);
        Assert.True(drawn.IndexOf("ConsentCanvas") > drawn.IndexOf("LoaderCanvas"), "drawn: " + string.Join(", ", drawn));
        var hits = new List<RaycastResult>();
        var at = GameHarness.ScreenPointOf(screen.ConfirmButton!.sceneObject);
        // Casts at the button's own screen point. The first hit is the one that would receive the
        // tap, so a canvas lying over the button would take its place in hits[0].
        EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = at }, hits);
        Assert.Same(screen.ConfirmButton.sceneObject, hits[0].sceneObject);
    }

    [Fact]
    public void A_start_with_the_backend_down_still_reaches_the_board()
    {
        // The address names a closed loopback port, so backend connections fail, yet the bar must
        // still come to 100.
        using var game = GameHarness.StartWithBackendAt($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}");
        game.StepUntil(() => Playable(game));
        Assert.Equal(100f, game.App.Loader!.GetComponent<LoadingProgressController>()!.currentProgress);
    }
}
