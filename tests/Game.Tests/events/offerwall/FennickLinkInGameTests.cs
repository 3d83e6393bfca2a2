/*
 * Plays the linking flow in a started game against a running backend. Ready brings the service up,
 * OpenLink makes it wait as pending, and Confirm writes the partner's answer, which the service
 * picks up and turns into a linked account whose rewards the popup can grant. The player's user id
 * serves as click id and ties the answer to the waiting service. Nothing moves on without frames,
 * so each action is followed by stepping the game until its effect shows.
 */
using System.Globalization;
using System.Text;
using Engine.Scenes;
using Fennick;
using Vestroon.Events;

namespace Game.Tests.Events.Offerwall;

/// <summary>The link in the running game with the backend's sample records: the operator confirms as the partner.</summary>
public sealed class FennickLinkInGameTests
{
    /// <summary>
    /// The scene is checked first, so the board is only asked for once the game scene exists.
    /// </summary>
    private static bool Playable(GameHarness game) => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard;

    private static FennickLinkService Ready(GameHarness game)
    {
        game.StepUntil(() => Playable(game));
        var service = game.App.Project.Resolve<FennickLinkService>();
        game.StepUntil(() => service.IsConfigReady && service.DeviceIdsReady);
        return service;
    }

    /// <summary>Writes the partner's confirmation through the operator endpoint, as the partner's side does.</summary>
    internal static void Confirm(GameHarness game, string clickId)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        // The address and the token are read beforehand, so the worker does not touch the game.
        // Running on the pool keeps the continuations away from the blocked caller, and GetResult
        // rethrows a failed assertion as itself, not wrapped in an AggregateException.
        Task.Run(async () =>
        {
            using var http = new HttpClient();
            // The last path segment is the click id, the same key the service listens on.
            using var request = new HttpRequestMessage(HttpMethod.Put, $"{url}/operator/realtime/fennick-link-success/{clickId}")
            {
                Content = new StringContent("{\"event_name\":\"offer_completed\",\"amount\":1}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        }).GetAwaiter().GetResult();
    }

    [Fact]
    public void A_wait_ten_minutes_old_times_out_but_keeps_listening_and_a_later_confirmation_links_the_account()
    {
        using var game = GameHarness.Start(withBackend: true);
        var service = Ready(game);
        var userId = Pellwick.UserIdentifiers.userId;
        service.OpenLink();
        game.StepUntil(() => service.LinkStatus == FennickLinkStatus.Pending);
        // The start is stored in milliseconds, so ten minutes are 600,000. Moving the stored value
        // back makes the wait look old without letting the time pass.
        var tenMinutesAgo = long.Parse(DataStorage.GetString(FennickStorageKeys.PENDING_STARTED_AT, false), CultureInfo.InvariantCulture) - 10 * 60 * 1000;
        DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, tenMinutesAgo.ToString(CultureInfo.InvariantCulture), false);
        string? failure = null;
        service.OnLinkFailed += reason => failure = reason;

        var check = service.CheckServerForLinkSuccessAsync();
        game.StepUntil(() => check.IsCompleted);

        // A timeout changes the status and reports the reason, but the click id stays both stored
        // and listened to. That is why the confirmation below still arrives; only the successful
        // link ends the listening.
        Assert.Equal((FennickLinkStatus.Unlinked, "timeout"), (service.LinkStatus, failure));
        Assert.Equal(userId, service.Monitor.ListenedClickId);
        Assert.Equal(userId, DataStorage.GetString(FennickStorageKeys.CLICK_ID, false));

        Confirm(game, userId);
        game.StepUntil(() => service.LinkStatus == FennickLinkStatus.Linked);
        Assert.Null(service.Monitor.ListenedClickId);
    }

    [Fact]
    public void The_claim_grants_once_whatever_the_taps_and_a_restart()
    {
        using var folder = new TempDataFolder("fennick");
        int goldAfterClaim;
        using (var game = GameHarness.Start(withBackend: true, dataDir: folder.Path))
        {
            var service = Ready(game);
            service.OpenLink();
            game.StepUntil(() => service.LinkStatus == FennickLinkStatus.Pending);
            Confirm(game, Pellwick.UserIdentifiers.userId);
            game.StepUntil(() => service.LinkStatus == FennickLinkStatus.Linked);
            var gold = PlayerManager.goldAmount;
            var popup = OpenPopup(game, service);
            Assert.Equal("CLAIM", popup.LinkButtonLabel.text);

            popup.OnLinkButtonClicked();
            // The second tap comes before any frame has run, so the claim must already be closed
            // off within the first one. Otherwise the gold would rise by 1000 instead of 500.
            popup.OnLinkButtonClicked();
            game.Step(5);

            Assert.True(service.RewardsGranted);
            Assert.Equal(gold + 500, PlayerManager.goldAmount);
            Assert.Equal("CLAIMED", popup.LinkButtonLabel.text);
            Assert.False(popup.LinkButton.interactable);
            Assert.Equal(4, popup.PostRewardPreview!.ActiveSlotCount);
            // The granted row stands centred under its caption.
            var xs = popup.PostRewardPreview.Slots.Where(s => s.sceneObject.activeSelf).Select(s => ((RectTransform)s.transform).anchoredPosition.X);
            // Positions placed evenly around the centre cancel out: four slots stand at -1.5,
            // -0.5, 0.5 and 1.5 spacings, which add up to 0. A row shifted to one side would not.
            Assert.Equal(0f, xs.Sum(), 3);
            goldAfterClaim = PlayerManager.goldAmount;
            // The game is shut down in order and given a few frames before the next start reads
            // the same folder.
            game.Quit();
            game.Step(3);
        }
        using (var again = GameHarness.Start(withBackend: true, dataDir: folder.Path))
        {
            var service = Ready(again);
            Assert.Equal(FennickLinkStatus.Linked, service.LinkStatus);
            Assert.True(service.RewardsGranted);
            // The grant is remembered across the restart, so a direct attempt is refused as well
            // and the gold stays as it was.
            Assert.False(service.TryGrantConfiguredRewards(again.Scene.Resolve<RewardsController>()));
            Assert.Equal(goldAfterClaim, PlayerManager.goldAmount);
            Assert.False(service.IsEligible());
        }
    }

    [Fact]
    public void A_remote_trigger_waits_for_a_clear_screen_and_a_second_one_meanwhile_opens_nothing_more()
    {
        using var game = GameHarness.Start(withBackend: true);
        var service = Ready(game);
        var popups = game.Scene.Resolve<PopupManager>();
        // Waits until the start-up windows have been and gone, so that the tutorial flag below is
        // all that holds the gate back.
        game.StepUntil(() => popups.CanShowPopups && !popups.AnyPopupShowing() && WindowsManager.IsTriggered(WindowsTrigger.AppStart));
        var gate = game.Scene.Resolve<HomeScreen>().BottomRightViewersContainer.sceneObject.GetComponentInChildren<FennickLinkPopupGate>()!;
        var blocked = true;
        // Hands the scene's own gate new blockers: popups are still reported by the scene, while
        // the tutorial answer follows the local variable, which the test flips later.
        gate.Construct(new TutorialRunning(game.Scene.Resolve<IFennickLinkBlockers>(), () => blocked));
        var opened = 0;
        game.App.Project.Resolve<Engine.Signals.SignalBus>().Subscribe<PopupRequestedSignal<FennickLinkPopup>>(_ => opened++);

        service.DebugSimulateRemotePopupTrigger();
        service.DebugSimulateRemotePopupTrigger();
        game.Advance(TimeSpan.FromSeconds(2));
        // Both triggers are in and the gate has had two seconds, yet it only waits. After the
        // release a single request follows, so the second trigger was merged into the first.
        Assert.True(gate.IsWaiting);
        Assert.Equal(0, opened);

        blocked = false;
        game.Advance(TimeSpan.FromSeconds(1));
        game.Step(3);

        Assert.Equal(1, opened);
        Assert.False(gate.IsWaiting);
    }

    /// <summary>
    /// Requests the popup through the project's bus with the service's current rewards. It first
    /// waits until popups may be shown, then until this one is current, since the request is not
    /// answered at once.
    /// </summary>
    private static FennickLinkPopup OpenPopup(GameHarness game, FennickLinkService service)
    {
        game.StepUntil(() => game.Scene.Resolve<PopupManager>().CanShowPopups);
        game.App.Project.Resolve<Engine.Signals.SignalBus>().Fire(new PopupRequestedSignal<FennickLinkPopup>(new FennickLinkPopupData(service.Rewards), true));
        game.StepUntil(() => game.Scene.Resolve<PopupManager>().currentPopup is FennickLinkPopup);
        return (FennickLinkPopup)game.Scene.Resolve<PopupManager>().currentPopup!;
    }

    /// <summary>The scene's popups, with the tutorial check in the test's hand.</summary>
    private sealed class TutorialRunning(IFennickLinkBlockers scene, Func<bool> running) : IFennickLinkBlockers
    {
        public bool AnyPopupShowing => scene.AnyPopupShowing;
        /// <summary>
        /// Evaluated at each read, so a change in the test takes effect at the gate's next check.
        /// </summary>
        public bool AnyTutorialActive => running();
    }
}
