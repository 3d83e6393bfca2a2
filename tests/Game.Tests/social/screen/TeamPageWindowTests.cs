using Backend;
using Engine.Composition;
using Platform.Social;
using Vestroon.Social;

namespace Game.Tests.Social.Screen;

/// <summary>The team page and its letters in the real window (under Xvfb in CI), against a backend of its own, with a
/// second player driven through the SDK; skipped without a display. The screenshots are kept for a person to look at.</summary>
[Trait("Category", "RealTime")]
public sealed class TeamPageWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-team-window-").FullName;

    public static string ShotPath(string what) => GameWindow.ShotFile($"vestroon-team-{what}.png");

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static T Run<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    [WindowFact]
    public void The_team_page_shows_members_chat_and_a_request_and_the_mailbox_a_letter_to_claim()
    {
        var server = Run(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = Path.Combine(_folder, "backend"), LogToConsole = false }));
        try
        {
            var options = GameOptions.Parse(["--size", "540x960", "--data-dir", Path.Combine(_folder, "alice"), "--consent", "accept", "--skip-tutorial",
                "--backend", server.BaseUrl], _ => null);
            using var app = new GameApp(options) { StartBackend = true };
            using var host = new DesktopHost(540, 960, "Vestroon");
            app.Start(host);
            bool Until(Func<bool> condition, int frames = 1800)
            {
                for (var i = 0; i < frames && !condition(); i++) host.Frame();
                return condition();
            }
            var social = app.Services.Social.socialController;
            Assert.True(Until(() => app.GameScene is not null && social.socialUser is not null));
            app.Services.Social.UpdateDisplayName("Alice");
            Assert.True(Until(() => social.socialUser!.userName == "Alice"));
            ISocialTeam? team = null;
            social.socialClient.CreateTeam("Alpines", 30, "", 0, "We climb", true, System.Globalization.CultureInfo.InvariantCulture, (_, t) => team = t);
            Assert.True(Until(() => team is not null));
            var made = team!;
            social.socialClient.JoinTeamChat(made, null);
            Assert.True(Until(() => made.channel is { connected: true }));

            // Bob, through the SDK: joins, greets, asks for energy and helps Alice's request.
            var sdk = new SocialSdkClient(SocialSdkSettings.FromBackend(server.BaseUrl));
            var bob = Run(() => sdk.AuthenticateCustomAsync(new string('b', 32), null, true, null, null));
            var bobId = Run(() => sdk.GetAccountAsync(bob, null)).User.Id;
            Run(() => sdk.RpcAsync(bob, "update_user", JsonUtil.Serialize(new { name = "Bobby", level = 9, user_id = bobId, tasks = 3, arena = false }), null));
            Run(() => sdk.RpcAsync(bob, "group_join", JsonUtil.Serialize(new { group_id = made.id, user_id = bobId, username = "Bobby", dispalay_name = "Bobby", level = 9 }), null));
            var hello = JsonUtil.Serialize(new ISocialMessage.Message { userName = "Bobby", message = "Hello team! <b>plain</b>" }, JsonUtil.SerializerMode.Fast);
            Run(() => sdk.RpcAsync(bob, "chat_send_message", JsonUtil.Serialize(new { channel_id = made.id, user_id = bobId, name = "Bobby", message = hello }), null));
            Run(() => sdk.RpcAsync(bob, "energy_request", JsonUtil.Serialize(new { group_id = made.id, user_id = bobId, channel_id = made.id, name = "Bobby", max_helps = 5, cooldown_sec = 3600 }), null));
            Assert.True(Until(() => made.channel!.messages.Count(m => m.userId == bobId) >= 2 && made.users.Count == 2));
            var aliceId = social.socialUser!.userId;
            social.socialClient.RequestEnergy(5, 3600, null);
            Assert.True(Until(() => made.channel!.messages.Any(m => m.userId == aliceId && m.content.kind == ISocialMessage.MessageKind.EnergyRequested)));
            var request = made.channel!.messages.First(m => m.userId == aliceId && m.content.kind == ISocialMessage.MessageKind.EnergyRequested);
            Run(() => sdk.RpcAsync(bob, "energy_send", JsonUtil.Serialize(new
            {
                group_id = made.id, user_id_from = bobId, user_id_to = aliceId, channel_id = made.id, name = "Bobby", message_id = request.id, name_requester = "Alice", amount = 5,
            }), null));
            Assert.True(Until(() => made.channel!.messages.Any(m => EnergyRequestData.TryFromString(m.content.message)?.responses.Count == 1)));

            // The page opens at level 8.
            PlayerManager.level = 8;
            var menu = app.GameScene!.Resolve<UIManager>();
            foreach (var overlay in menu.MenuScreen.transform.GetComponentsInChildren<Transform>(true).Where(t => t.name == "LockedOverlay").ToList())
                overlay.sceneObject.SetActive(false);
            var bar = menu.NavigationBarComponent;
            bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
            host.RunFrames(90);
            var page = app.GameScene.Resolve<TeamPageBinder>().Page!;
            page.MarkDirty();
            host.RunFrames(10);
            Assert.Contains("Alpines", page.Status.text, StringComparison.Ordinal);
            Assert.Contains("Bobby: Hello team! <b>plain</b>", page.Chat.text, StringComparison.Ordinal);
            Assert.Contains(page.RequestRowsUi, r => r.Help.sceneObject.activeSelf);
            var teamShot = ShotPath("page");
            host.SaveScreenshot(teamShot);

            page.OpenMailbox();
            Assert.True(Until(() => page.LetterRowsUi[0].Claim.sceneObject.activeSelf, 600));
            host.RunFrames(5);
            var mailShot = ShotPath("mailbox");
            host.SaveScreenshot(mailShot);
            Assert.Contains("Bobby", page.LetterRowsUi[0].Label.text, StringComparison.Ordinal);
            Assert.True(RaylibRenderBackend.CountDistinctColours(teamShot) > 20, "the team page looks flat");

            // Claim pays once: the letter goes, the energy arrives.
            var before = PlayerManager.energyAmount;
            page.Claim(0);
            Assert.True(Until(() => !page.LetterRowsUi[0].Label.sceneObject.activeSelf, 600));
            Assert.Equal(before + 5, PlayerManager.energyAmount);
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
