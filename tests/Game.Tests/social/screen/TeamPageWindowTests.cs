/*
 * Plays two scenarios end to end: each starts a backend, drives one player by raw SDK calls and
 * the other through the game's window, and asserts on the page and popup objects. The test pumps
 * the frames itself, so whatever the game must finish is awaited with FramesUntil, while SDK and
 * server calls block through Run. The backend has to start first because both clients need its
 * URL. On the way out the window and the app are disposed before the finally block stops the
 * server, and Dispose then deletes the data folder.
 */
using Backend;
using Engine.Composition;
using Platform.Social;
using StarTournament;
using Vestroon.Competition;
using Vestroon.Social;

namespace Game.Tests.Social.Screen;

/// <summary>The team page and its letters in the real window (under Xvfb in CI), against a backend of its own, with a
/// second player driven through the SDK; also a new player's nameless join and an operator-ended star tournament's
/// result; skipped without a display. The screenshots are kept for a person to look at.</summary>
[Trait("Category", "RealTime")]
public sealed class TeamPageWindowTests : IDisposable
{
    /// <summary>
    /// Holds the backend's data and one subfolder per player, so a run starts with no saves and
    /// shares nothing with another run.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-team-window-").FullName;

    public static string ShotPath(string what) => GameWindow.ShotFile($"vestroon-team-{what}.png");

    public void Dispose()
    {
        // A file still held open or protected must not fail a test that has passed, so these two
        // exceptions are swallowed; others still surface.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Blocks the test thread until the call ends. Task.Run starts it on the thread pool, so its
    /// continuations do not wait for the blocked thread, and GetResult rethrows the call's own
    /// exception instead of an AggregateException. No frame is pumped from here meanwhile.
    /// </summary>
    private static T Run<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    /// <summary>The game in a window of its own on the player's folder, against the backend, started.</summary>
    private (GameApp App, DesktopHost Host) OpenWindow(string player, string backendUrl)
    {
        var options = GameOptions.Parse(["--size", "540x960", "--data-dir", Path.Combine(_folder, player), "--consent", "accept", "--skip-tutorial",
            "--backend", backendUrl], _ => null);
        var app = new GameApp(options) { StartBackend = true };
        var host = new DesktopHost(540, 960, "Vestroon");
        app.Start(host);
        // Ownership of both passes to the caller, which has to dispose them.
        return (app, host);
    }

    /// <summary>
    /// Tests the condition before each frame and once more at the end, so a condition that already
    /// holds costs no frame but is evaluated twice. Conditions must therefore bear repeated calls,
    /// including those that close popups. The limit counts frames, not seconds.
    /// </summary>
    private static bool FramesUntil(DesktopHost host, Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++) host.Frame();
        return condition();
    }

    [WindowFact]
    public void The_team_page_shows_members_chat_and_a_request_and_the_mailbox_a_letter_to_claim()
    {
        var server = Run(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = Path.Combine(_folder, "backend"), LogToConsole = false }));
        try
        {
            var (app, host) = OpenWindow("alice", server.BaseUrl);
            // A deconstruction cannot be declared with using, so each part gets its own local.
            // They are disposed in reverse order, host before app, at the end of the try block.
            using var ownApp = app;
            using var ownHost = host;
            bool Until(Func<bool> condition, int frames = 1800) => FramesUntil(host, condition, frames);
            var social = app.Services.Social.socialController;
            Assert.True(Until(() => app.GameScene is not null && social.socialUser is not null));
            app.Services.Social.UpdateDisplayName("Alice");
            // The new name has to arrive before going on, as Bob's help below names the requester
            // as Alice.
            Assert.True(Until(() => social.socialUser!.userName == "Alice"));
            ISocialTeam? team = null;
            social.socialClient.CreateTeam("Alpines", 30, "", 0, "We climb", true, System.Globalization.CultureInfo.InvariantCulture, (_, t) => team = t);
            Assert.True(Until(() => team is not null));
            var made = team!;
            social.socialClient.JoinTeamChat(made, null);
            // The messages are read from made.channel further down, so the chat must be connected
            // before Bob starts to write.
            Assert.True(Until(() => made.channel is { connected: true }));

            // Bob, through the SDK: joins, greets, asks for energy and helps Alice's request.
            var sdk = new SocialSdkClient(SocialSdkSettings.FromBackend(server.BaseUrl));
            var bob = Run(() => sdk.AuthenticateCustomAsync(new string('b', 32), null, true, null, null));
            var bobId = Run(() => sdk.GetAccountAsync(bob, null)).User.Id;
            Run(() => sdk.RpcAsync(bob, "update_user", JsonUtil.Serialize(new { name = "Bobby", level = 9, user_id = bobId, tasks = 3, arena = false }), null));
            // The key dispalay_name is spelled as in the game's own join request, so it has to
            // stay as written.
            Run(() => sdk.RpcAsync(bob, "group_join", JsonUtil.Serialize(new { group_id = made.id, user_id = bobId, username = "Bobby", dispalay_name = "Bobby", level = 9 }), null));
            // The chat content is itself JSON carried as a string, so it is serialized here and
            // again as the message field below. The bold tags are there to show that the page
            // prints them literally.
            var hello = JsonUtil.Serialize(new ISocialMessage.Message { userName = "Bobby", message = "Hello team! <b>plain</b>" }, JsonUtil.SerializerMode.Fast);
            Run(() => sdk.RpcAsync(bob, "chat_send_message", JsonUtil.Serialize(new { channel_id = made.id, user_id = bobId, name = "Bobby", message = hello }), null));
            Run(() => sdk.RpcAsync(bob, "energy_request", JsonUtil.Serialize(new { group_id = made.id, user_id = bobId, channel_id = made.id, name = "Bobby", max_helps = 5, cooldown_sec = 3600 }), null));
            // Waits for at least two messages from Bob, who sent a greeting and an energy request,
            // and for both players to be listed as members.
            Assert.True(Until(() => made.channel!.messages.Count(m => m.userId == bobId) >= 2 && made.users.Count == 2));
            var aliceId = social.socialUser!.userId;
            social.socialClient.RequestEnergy(5, 3600, null);
            Assert.True(Until(() => made.channel!.messages.Any(m => m.userId == aliceId && m.content.kind == ISocialMessage.MessageKind.EnergyRequested)));
            // Bob's help must name the chat message that holds the request, so Alice's message is
            // looked up for its id.
            var request = made.channel!.messages.First(m => m.userId == aliceId && m.content.kind == ISocialMessage.MessageKind.EnergyRequested);
            Run(() => sdk.RpcAsync(bob, "energy_send", JsonUtil.Serialize(new
            {
                group_id = made.id, user_id_from = bobId, user_id_to = aliceId, channel_id = made.id, name = "Bobby", message_id = request.id, name_requester = "Alice", amount = 5,
            }), null));
            // The help is recorded in the request message itself: its content is parsed again and
            // must list one response. Messages that do not parse as a request give null and simply
            // fail the comparison.
            Assert.True(Until(() => made.channel!.messages.Any(m => EnergyRequestData.TryFromString(m.content.message)?.responses.Count == 1)));

            // The page opens at level 8.
            PlayerManager.level = 8;
            var menu = app.GameScene!.Resolve<UIManager>();
            // The level was set directly, so the lock overlays are switched off by hand. The
            // search includes inactive objects, and ToList fixes the set before any of them is
            // changed.
            foreach (var overlay in menu.MenuScreen.transform.GetComponentsInChildren<Transform>(true).Where(t => t.name == "LockedOverlay").ToList())
                overlay.sceneObject.SetActive(false);
            var bar = menu.NavigationBarComponent;
            bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
            host.RunFrames(90);
            var page = app.GameScene.Resolve<TeamPageBinder>().Page!;
            // Marks the page for redrawing; the frames that follow let it happen before the texts
            // are read.
            page.MarkDirty();
            host.RunFrames(10);
            Assert.Contains("Alpines", page.Status.text, StringComparison.Ordinal);
            Assert.Contains("Bobby: Hello team! <b>plain</b>", page.Chat.text, StringComparison.Ordinal);
            // Alice's own request is in the chat as well, so the check asks for some row with a
            // Help button, not for a particular one.
            Assert.Contains(page.RequestRowsUi, r => r.Help.sceneObject.activeSelf);
            var teamShot = ShotPath("page");
            host.SaveScreenshot(teamShot);

            page.OpenMailbox();
            // The letter comes from Bob's energy_send, so row 0 is where his name and the claim
            // are expected.
            Assert.True(Until(() => page.LetterRowsUi[0].Claim.sceneObject.activeSelf, 600));
            host.RunFrames(5);
            var mailShot = ShotPath("mailbox");
            host.SaveScreenshot(mailShot);
            Assert.Contains("Bobby", page.LetterRowsUi[0].Label.text, StringComparison.Ordinal);
            // The text checks would pass even if nothing had been drawn; more than 20 distinct
            // colours shows that the window rendered a picture.
            Assert.True(RaylibRenderBackend.CountDistinctColours(teamShot) > 20, "the team page looks flat");

            // Claim pays once: the letter goes, the energy arrives.
            var before = PlayerManager.energyAmount;
            page.Claim(0);
            Assert.True(Until(() => !page.LetterRowsUi[0].Label.sceneObject.activeSelf, 600));
            // The 5 is the amount Bob passed to energy_send.
            Assert.Equal(before + 5, PlayerManager.energyAmount);
        }
        finally
        {
            // Run needs a task with a result, and DisposeAsync gives none, hence the dummy 0.
            // Being in finally, the server stops even when an assertion fails.
            Run(async () =>
            {
                await server.DisposeAsync();
                return 0;
            });
        }
    }

    [WindowFact]
    public void A_nameless_join_and_an_operator_ended_tournament_are_seen_in_the_window()
    {
        var server = Run(() => BackendServer.StartAsync(new BackendOptions
        {
            DataDirectory = Path.Combine(_folder, "backend"), LogToConsole = false, Social = new Backend.Social.SocialSettings { StarsPerMinute = -1 },
        }));
        try
        {
            // Alice, through the SDK: an open team and five stars in the running star tournament.
            var sdk = new SocialSdkClient(SocialSdkSettings.FromBackend(server.BaseUrl));
            var alice = Run(() => sdk.AuthenticateCustomAsync(new string('a', 32), null, true, null, null));
            var aliceId = Run(() => sdk.GetAccountAsync(alice, null)).User.Id;
            Run(() => sdk.RpcAsync(alice, "update_user", JsonUtil.Serialize(new { name = "Alice", level = 9, user_id = aliceId, tasks = 3, arena = false }), null));
            var made = Run(() => sdk.RpcAsync(alice, "create_group", JsonUtil.Serialize(new
            {
                user_id = aliceId, name = "Alpines", lang = "en-US", size = 30, level = "0", open = true, avatar = "", description = "We climb",
            }), null));
            // SDK replies are raw text, so a refused creation is caught here instead of showing up
            // later as a search that finds nothing.
            Assert.Contains("\"code\":200", made, StringComparison.Ordinal);
            Run(() => sdk.RpcAsync(alice, "join_suitable_tournament", """{"tasksCount":40,"isArena":false,"score":5,"category":1,"country":"NONE","userName":"Alice"}""", null));

            var (app, host) = OpenWindow("bob", server.BaseUrl);
            using var ownApp = app;
            using var ownHost = host;
            bool Until(Func<bool> condition, int frames = 1800) => FramesUntil(host, condition, frames);
            var social = app.Services.Social.socialController;
            var cloud = app.Services.RemoteSaves;
            // The scene is kept in a local from here on, so loading, the first cloud save traffic
            // and any restart must be over before it is read.
            Assert.True(Until(() => app.GameScene is not null && social.socialUser is not null && cloud.documentId.Length > 0 && !cloud.Backend.inProgress
                && !app.Server.IsRestarting && app.Loader is { HandedOver: true, isLoading: false }));
            host.RunFrames(120);
            var scene = app.GameScene!;
            var popups = scene.Resolve<PopupManager>();
            // Hides at most one thing per call: the current popup, unless it is one of the two
            // under test, or else the tower window when no popup is open. It is called on every
            // frame of a wait because another popup may follow the one just closed.
            void CloseOthers()
            {
                if (popups.currentPopup is { isShowing: true } and not StarTournamentResultPopup and not SetDisplayNamePopup) popups.TryHideCurrentPopup();
                else if (popups.currentPopup is null && Vestroon.UI.WindowsManager.CurrentWindow is Vestroon.Events.TowerOfFortuneEntryPopupLogic { PopupView.IsShown: true } tower)
                    tower.TryHide();
            }
            // The condition does the closing, and the outcome is deliberately not asserted: a
            // window that stays open shows up in the steps below.
            Until(() =>
            {
                CloseOthers();
                return popups.currentPopup is null && Vestroon.UI.WindowsManager.CurrentWindow is null;
            }, 600);

            // The team page: the search finds Alice's team, clear of the page's picture.
            PlayerManager.level = 8;
            var menu = scene.Resolve<UIManager>();
            foreach (var overlay in menu.MenuScreen.transform.GetComponentsInChildren<Transform>(true).Where(t => t.name == "LockedOverlay").ToList())
                overlay.sceneObject.SetActive(false);
            var bar = menu.NavigationBarComponent;
            bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
            host.RunFrames(90);
            var page = scene.Resolve<TeamPageBinder>().Page!;
            page.SearchInput.text = "Alpines";
            // Setting the input's text is not relied on to start a search, so it is started
            // explicitly.
            page.Search();
            Assert.True(Until(() => page.TeamRowsUi[0].Join.sceneObject.activeSelf));
            host.RunFrames(10);
            host.SaveScreenshot(ShotPath("devices-1-team-search"));

            // Join without a name: the name is asked for at once, then the join completes on the page.
            page.TeamRowsUi[0].Join.onClick.Invoke();
            // Bob's profile has no name yet, so pressing Join must bring up the name popup within
            // 120 frames.
            Assert.True(Until(() => popups.currentPopup is SetDisplayNamePopup { isShowing: true }, 120));
            var name = (SetDisplayNamePopup)popups.currentPopup!;
            name.DisplayNameInput.text = "Bobby";
            host.RunFrames(30);
            host.SaveScreenshot(ShotPath("devices-2-name-at-join"));
            name.OnSubmitButtonClicked();
            // Join is not pressed a second time: submitting the name has to carry the waiting join
            // through. Alice's name among the members shows that the list was loaded too.
            Assert.True(Until(() => page.InTeam.sceneObject.activeSelf && page.Members.text.Contains("Alice", StringComparison.Ordinal)));
            host.RunFrames(60);
            page.MarkDirty();
            host.RunFrames(5);
            // Alice and Bob make 2, and 30 is the size given to create_group.
            Assert.Contains("2/30", page.Status.text, StringComparison.Ordinal);
            host.SaveScreenshot(ShotPath("devices-3-team-joined"));
            page.Leave();
            host.RunFrames(10);
            host.SaveScreenshot(ShotPath("devices-4-leave-or-stay"));
            // Answers the question that Leave opened with a no, so Bob stays in the team and the
            // tournament steps start without it.
            page.Answer(false);

            // The star tournament: Bob joins with three stars; the operator ends it; the result comes at home.
            var star = scene.Resolve<StarTournamentController>();
            app.Services.GameData.player.SetLevel(5);
            // The controller is told to look again after the level change; the wait then needs a
            // local tournament to exist before stars can be collected.
            star.ForceUpdateStatus();
            Assert.True(Until(() => star.localActiveTournament.HasData()));
            star.TryCollectStar(3);
            // The server must know of Bob's entry before the operator ends the tournament,
            // otherwise there would be no standing to report for him.
            Assert.True(Until(() => star.localActiveTournament.joinedServerAuthoritative));
            bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Home]);
            host.RunFrames(90);
            Until(() =>
            {
                CloseOthers();
                return popups.currentPopup is null;
            }, 600);
            // The backend wrote this token to a file; Trim drops surrounding whitespace such as a
            // final newline, which a header value cannot contain.
            var token = File.ReadAllText(server.OperatorTokenFile!).Trim();
            Run(async () =>
            {
                using var http = new HttpClient();
                using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/operator/social/tournaments/star_tournament/end");
                request.Headers.Add("X-Operator-Token", token);
                using var answer = await http.SendAsync(request);
                // Returned because Run needs a value; the proof that the tournament ended is the
                // result popup awaited below.
                return answer.StatusCode;
            });
            Assert.True(Until(() =>
            {
                CloseOthers();
                // Showing is not enough: the Collect button must be active as well, since it is
                // pressed below.
                return popups.currentPopup is StarTournamentResultPopup { isShowing: true } r && r.CollectButton.sceneObject.activeSelf;
            }, 3600));
            host.RunFrames(120);
            var result = (StarTournamentResultPopup)popups.currentPopup!;
            // Alice entered with 5 stars and Bob collected 3, so he comes second.
            Assert.Equal(2, result.PlayerStanding);
            var shot = ShotPath("devices-5-tournament-result");
            host.SaveScreenshot(shot);
            Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the result looks flat");
            result.CollectButton.onClick.Invoke();
            host.RunFrames(60);
            // Collecting must clear the finished tournament.
            Assert.False(star.completedTournament.HasData());
        }
        finally
        {
            Run(async () =>
            {
                await server.DisposeAsync();
                return 0;
            });
        }
    }
}
