/*
 * Runs real game clients against a backend of their own to check names, the name popup, team chat,
 * energy help and the mailbox from end to end. A client is started on a named folder, stepped
 * until its user exists, and only then given a name or asked for anything. Starting again on the
 * same folder brings back the same account, which is how a restart is played. In the chat test the
 * clients run one after the other, and Bob's later actions go through a bare SDK session while
 * Alice's game is up.
 */
using Vestroon.Social;

namespace Game.Tests.Social;

/// <summary>Two game clients, each with its own data folder, on one backend.</summary>
public sealed class SocialEndToEndTests : OwnBackendTests
{
    /// <summary>
    /// Upper limit for waits on socket pushes, which run on the wall clock; the other waits are
    /// limited by a number of frames.
    /// </summary>
    private static readonly TimeSpan _pushed = TimeSpan.FromSeconds(30);

    public SocialEndToEndTests()
        : base("social-e2e")
    {
    }

    [Fact]
    public void Two_clients_read_each_others_names()
    {
        var alice = Play("alice", "Alice", null);
        // Alice's game is already closed here, so Bob can only get her name from the server.
        var bob = Play("bob", "Bobby", alice.Id);
        Assert.Equal("Alice", bob.Other);
        Assert.NotEqual(alice.Id, bob.Id);
        // Alice again, from her own folder: the kept session, the same account, and Bob's name.
        var again = Play("alice", "Alice", bob.Id);
        Assert.Equal(alice.Id, again.Id);
        Assert.Equal("Bobby", again.Other);
    }

    [Fact]
    public void The_leaderboard_tab_offers_the_name_popup_once_when_signed_in_without_a_name()
    {
        using var game = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("carol"));
        // The signals below need the game scene, and the popup is for a signed-in user, so both
        // have to be there first.
        game.StepUntil(() => game.App.Services.Social.socialController.socialUser is not null && game.App.GameScene is not null, 1800);
        game.Advance(TimeSpan.FromSeconds(2.5));
        var scene = game.Scene;
        var requests = 0;
        // Counts requests for the popup, not its display, which can come much later.
        scene.SignalBus.Subscribe<PopupRequestedSignal<SetDisplayNamePopup>>(_ => requests++);
        scene.SignalBus.Fire(new NavigationProcessStartedSignal(2, (int)MenuScreenType.Shop));
        Assert.Equal(0, requests);
        // Both signals lead to the leaderboard, from different tabs, yet only the first may ask.
        // The Shop signal before them shows that a tab change alone asks for nothing.
        scene.SignalBus.Fire(new NavigationProcessStartedSignal(2, (int)MenuScreenType.Leaderboard));
        scene.SignalBus.Fire(new NavigationProcessStartedSignal(0, (int)MenuScreenType.Leaderboard));
        Assert.Equal(1, requests);
        // Shown once the priority windows of the start let it through.
        var popups = scene.Resolve<PopupManager>();
        game.StepUntil(() => popups.QueueContainsPopupType(typeof(SetDisplayNamePopup)), 1800);
    }

    [Fact]
    // Bob's messages reach Alice on her socket, pushed when the server sends them: those waits are in real time.
    [Trait("Category", "RealTime")]
    public void Two_clients_share_a_team_chat_and_energy_help_and_the_letter_pays_once()
    {
        const string Team = "Alpines";
        // Alice makes an open team.
        string aliceId;
        // The block closes Alice's game before Bob's starts. Her id is copied out because it is
        // needed after that.
        using (var alice = Named("alice", "Alice"))
        {
            var client = alice.App.Services.Social.socialController.socialClient;
            ISocialClient.Result? made = null;
            client.CreateTeam(Team, 30, "", 0, "We climb", true, System.Globalization.CultureInfo.InvariantCulture, (r, _) => made = r);
            alice.StepUntil(() => made is not null, 1800);
            Assert.True(made!.Value.succeed, made.ToString());
            aliceId = alice.App.Services.Social.socialController.socialUser!.userId;
        }
        // Bob, from his own folder, finds it and joins.
        string bobCustomId, bobId;
        using (var bob = Named("bob", "Bobby"))
        {
            var social = bob.App.Services.Social.socialController;
            ISocialTeam? found = null;
            // A failed search or an empty list leaves found null, so the wait below runs to its
            // limit instead of joining nothing.
            social.GetTeamsByName(Team, 5, (_, teams, _) => found = teams?.FirstOrDefault());
            bob.StepUntil(() => found is not null, 1800);
            ISocialClient.Result? joined = null;
            social.JoinTeam(found!, (r, _) => joined = r);
            bob.StepUntil(() => joined is not null, 1800);
            Assert.True(joined!.Value.succeed, joined.ToString());
            Assert.True(found!.IsRegularMember(social.socialUser!));
            // userId2 is static and belongs to the running client, so it is read before Bob's game
            // closes and Alice's starts.
            bobCustomId = Pellwick.UserIdentifiers.userId2;
            bobId = social.socialUser!.userId;
        }
        var bobSdk = new Platform.Social.SocialSdkClient(Platform.Social.SocialSdkSettings.FromBackend(Server.BaseUrl));
        // Signing in with Bob's own custom id gives a session for the account his game used. Bob
        // can then act on the server without a second game running beside Alice's.
        var bobSession = Run(() => bobSdk.AuthenticateCustomAsync(bobCustomId, null, false, null, null));

        using (var alice = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("alice")))
        {
            var social = alice.App.Services.Social.socialController;
            // The channel must be connected before Bob sends, or the message could arrive with the
            // history instead of being pushed.
            alice.WaitForRealTime(() => social.socialUser?.team?.channel is { connected: true }, _pushed);
            var team = social.socialUser!.team!;
            Assert.Equal(aliceId, social.socialUser.userId);
            Assert.Equal(2, team.users.Count);

            // Bob's message reaches Alice over her chat socket.
            var content = JsonUtil.Serialize(new ISocialMessage.Message { userName = "Bobby", message = "hi from Bobby" }, JsonUtil.SerializerMode.Fast);
            var sent = Run(() => bobSdk.RpcAsync(bobSession, "chat_send_message",
                JsonUtil.Serialize(new { channel_id = team.id, user_id = bobId, name = "Bobby", message = content }), null));
            Assert.Contains("\"code\":200", sent, StringComparison.Ordinal);
            alice.WaitForRealTime(() => team.channel!.messages.Any(m => m.content.message == "hi from Bobby" && m.userName == "Bobby"), _pushed);

            // Alice asks; Bob helps the request he sees in the chat.
            ISocialClient.Result? asked = null;
            social.socialClient.RequestEnergy(5, 3600, (r, _) => asked = r);
            alice.StepUntil(() => asked is not null, 1800);
            Assert.True(asked!.Value.succeed, asked.ToString());
            var history = Run(() => bobSdk.ListChannelMessagesAsync(bobSession, team.id, 100, false, null, null));
            // The request is picked out by the "kind":1 in its serialised content. Its message id
            // is needed below so that the help is booked on that very request.
            var request = history.First(m => m.Content.Contains("\"kind\":1", StringComparison.Ordinal));
            var helped = Run(() => bobSdk.RpcAsync(bobSession, "energy_send", JsonUtil.Serialize(new
            {
                group_id = team.id, user_id_from = bobId, user_id_to = aliceId, channel_id = team.id, name = "Bobby", message_id = request.MessageId,
                name_requester = "Alice", amount = 5,
            }), null));
            Assert.Contains("\"code\":200", helped, StringComparison.Ordinal);
            // The request's edit arrives as well: one help of five.
            alice.WaitForRealTime(() => team.channel!.messages.Any(m => m.content.kind == ISocialMessage.MessageKind.EnergyRequested
                && EnergyRequestData.TryFromString(m.content.message)?.responses.Count == 1), _pushed);

            // The letter pays once.
            var mailbox = social.socialClient.mailbox!;
            IReadOnlyList<ISocialLetter>? letters = null;
            mailbox.Load(10, (_, l) => letters = l);
            alice.StepUntil(() => letters is not null, 1800);
            var letter = Assert.Single(letters!);
            Assert.Equal((SocialMailboxKetterly.LetterKind.Energy, 5, "Bobby"), (letter.kind, letter.energyAttached, letter.userNameFrom));
            // RewardsController is resolved only once the game scene is up.
            alice.StepUntil(() => alice.App.GameScene is not null, 1800);
            var claims = new MailboxClaims(alice.Resolve<RewardsController>());
            // Read just before the claim, so that energy gained earlier in the run does not count.
            var before = PlayerManager.energyAmount;
            var deleted = false;
            Assert.True(claims.Claim(letter, mailbox, _ => deleted = true));
            // No frame has been stepped since the first claim, so the server's deletion is not yet
            // confirmed. The second claim must be refused by what the client remembers, and the
            // energy rises by 5, not 10.
            Assert.False(claims.Claim(letter, null));
            Assert.Equal(before + 5, PlayerManager.energyAmount);
            alice.StepUntil(() => deleted, 1800);
            // Cleared so that the wait below ends on the new reply and not on the list from the
            // first load.
            letters = null;
            mailbox.Load(10, (_, l) => letters = l);
            alice.StepUntil(() => letters is not null, 1800);
            Assert.Empty(letters!);
        }

        // After a restart Alice's chat reloads from the server.
        using (var again = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("alice")))
        {
            var social = again.App.Services.Social.socialController;
            // Before the team or its channel exists the expression is null, and comparing with
            // true counts that as not yet.
            again.StepUntil(() => social.socialUser?.team?.channel?.messages.Any(m => m.content.message == "hi from Bobby") == true, 1800);
            // The record of the claimed letter is still there after the restart, although the
            // letter itself was deleted.
            Assert.Contains(MailboxClaims.Claimed(), id => id.Length > 0);
        }
    }

    /// <summary>
    /// Blocks the test thread until the call ends. Task.Run starts it on a pool thread, so its
    /// continuations do not wait for the thread that is blocked here. The game takes no step
    /// meanwhile.
    /// </summary>
    private static T Run<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    /// <summary>
    /// Returns only when the client's own user carries the new name, so a team made or joined next
    /// shows it. The caller owns the returned harness and must dispose of it.
    /// </summary>
    private GameHarness Named(string folder, string name)
    {
        var game = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder(folder));
        game.StepUntil(() => game.App.Services.Social.socialController.socialUser is not null, 1800);
        var social = game.App.Services.Social;
        social.UpdateDisplayName(name);
        game.StepUntil(() => social.socialController.socialUser!.userName == name, 1800);
        return game;
    }

    /// <summary>
    /// One whole session: start, sign in, take the name, look up the other user if an id is given,
    /// and close on return. Other is null when no id was given or the user was not found.
    /// </summary>
    private (string Id, string? Other) Play(string folder, string name, string? otherId)
    {
        using var game = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder(folder));
        game.StepUntil(() => game.App.Services.Social.socialController.socialUser is not null, 1800);
        var social = game.App.Services.Social;
        social.UpdateDisplayName(name);
        game.StepUntil(() => social.socialController.socialUser!.userName == name, 1800);
        string? other = null;
        if (otherId is not null)
        {
            var done = false;
            social.socialController.socialClient.GetUsers([otherId], (result, users) =>
            {
                // Takes the name if exactly one user came back and null if none did; more than one
                // would throw. The separate done flag ends the wait even when the lookup finds
                // nobody.
                other = users?.SingleOrDefault()?.userName;
                done = true;
            });
            game.StepUntil(() => done, 1800);
        }
        return (social.socialController.socialUser!.userId, other);
    }
}
