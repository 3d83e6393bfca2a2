/*
 * Plays the whole link journey in one window: the badge appears, its popup opens unlinked, a
 * confirmation arrives, the player claims, and the granted rewards are shown. The test pumps the
 * frames itself in loops with an upper limit, so a state that never comes ends in a failed
 * assertion and not in a hang. Confirm plays the partner's part by calling the backend's operator
 * endpoint, and Shot picks the place for each screenshot.
 */
using System.Text;
using Backend;
using Fennick;
using Vestroon.Events;

namespace Game.Tests.Events.Offerwall;

/// <summary>The link's badge, popup and granted rewards in the real window with the backend's sample records; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class FennickLinkWindowTests
{
    [WindowFact]
    public void The_badge_the_unlinked_popup_the_claim_and_the_granted_rewards_are_drawn()
    {
        using var dir = new TempDataFolder("fennick-window");
        using var game = new GameWindow(dir, 540, 960, backend: true);
        var host = game.Host;
        var service = game.App.Project.Resolve<FennickLinkService>();
        var popups = game.Scene.Resolve<PopupManager>();
        var badge = game.Scene.Resolve<HomeScreen>().BottomRightViewersContainer.sceneObject.GetComponentInChildren<FennickLinkBadge>()!;
        // The badge needs the records, the device ids and a popup manager that is ready, all of
        // which arrive over several frames.
        for (var i = 0; i < 900 && !(service.IsConfigReady && service.DeviceIdsReady && popups.CanShowPopups && badge.IsShown); i++) host.Frame();
        Assert.True(badge.IsShown);
        Assert.Equal("REWARDS", badge.StatusText.text);

        badge.OnBadgeClicked();
        for (var i = 0; i < 300 && popups.GetCurrentPopup() is not FennickLinkPopup { isShowing: true }; i++) host.Frame();
        host.RunFrames(40);
        var unlinked = Shot(dir, "fennick-unlinked.png");
        host.SaveScreenshot(unlinked);
        var popup = (FennickLinkPopup)popups.GetCurrentPopup()!;
        Assert.Equal(("Status: <b>Unlinked</b>", "LINK"), (popup.StatusText.text, popup.LinkButtonLabel.text));
        Assert.Equal(2, popup.RewardsList.Count);
        // A window that drew nothing would still save an image, so the number of colours is what
        // proves that something was drawn.
        Assert.True(RaylibRenderBackend.CountDistinctColours(unlinked) > 20, "the screenshot is one flat colour");

        // The wait starts as the link button starts it, without sending the window's browser anywhere.
        var userId = Pellwick.UserIdentifiers.userId;
        // The same id goes to Confirm next, because a confirmation for another click id would be
        // ignored.
        service.Monitor.Monitor(userId);
        Confirm(game, dir, userId);
        for (var i = 0; i < 900 && popup.LinkButtonLabel.text != "CLAIM"; i++)
        {
            host.Frame();
            // The news comes in from outside the frame loop, so each turn gives it up to 2 ms to
            // be posted to the main thread. Without the wait, 900 quick frames could be over
            // before the backend answers.
            host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(2));
        }
        Assert.Equal(FennickLinkStatus.Linked, service.LinkStatus);
        Assert.Equal("CLAIM", popup.LinkButtonLabel.text);
        Assert.Equal("CLAIM", badge.StatusText.text);
        host.SaveScreenshot(Shot(dir, "fennick-claim.png"));

        popup.OnLinkButtonClicked();
        for (var i = 0; i < 300 && popups.GetCurrentPopup() is not FennickLinkPopup; i++) host.Frame();
        // If the popup has not come back by itself after the claim, it is requested with the
        // service's rewards, so that the granted state can still be drawn.
        if (popups.GetCurrentPopup() is not FennickLinkPopup)
            game.Scene.SignalBus.Fire(new PopupRequestedSignal<FennickLinkPopup>(new FennickLinkPopupData(service.Rewards), true));
        for (var i = 0; i < 300 && popups.GetCurrentPopup() is not FennickLinkPopup { isShowing: true }; i++) host.Frame();
        host.RunFrames(60);
        var granted = Shot(dir, "fennick-granted.png");
        host.SaveScreenshot(granted);
        Assert.True(service.RewardsGranted);
        // Reads the popup object taken before the claim, so the test relies on the same instance
        // being shown again.
        Assert.Equal(4, popup.PostRewardPreview!.ActiveSlotCount);
        Assert.Equal("CLAIMED", popup.LinkButtonLabel.text);
    }

    private static void Confirm(GameWindow game, TempDataFolder dir, string clickId)
    {
        var url = Task.Run(() => game.App.Backend.BaseUrl).GetAwaiter().GetResult();
        var token = File.ReadAllText(Path.Combine(dir.Path, "data", "backend", BackendServer.OperatorTokenFileName)).Trim();
        // Task.Run keeps the awaits off the calling thread, which blocks here until the answer is
        // in.
        Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Put, $"{url}/operator/realtime/fennick-link-success/{clickId}")
            {
                Content = new StringContent("{\"event_name\":\"offer_completed\"}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// An empty variable counts as unset, and the image then goes to the test's temporary folder.
    /// </summary>
    private static string Shot(TempDataFolder dir, string name) =>
        Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : dir.File(name);
}
