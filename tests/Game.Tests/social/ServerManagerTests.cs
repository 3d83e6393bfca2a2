using Game.Tests.Competition;

namespace Game.Tests.Persistence;

/// <summary>The server module after a restored snapshot: the social sign-in follows a second user id that changed.</summary>
public sealed class ServerManagerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly FakeTournamentClient _client = new() { Authenticated = false };
    private readonly SocialController _social;
    private readonly ServerManager _server;

    public ServerManagerTests()
    {
        Pellwick.UserIdentifiers.Load();
        Pellwick.UserIdentifiers.LoadUserId2();
        _social = new SocialController(() => _client, new LocalRemoteSaves()) { socialClient = _client, socialUser = new FakeSocialUser("me", "Me") };
        _server = new ServerManager(_social, PersistenceInstaller.StandaloneBus(), new Vestroon.Device.RemoteVersionController());
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_second_user_id_travels_in_the_cloud_copy_and_the_user_id_stays_on_the_device()
    {
        // A second device restored from the cloud copy must sign in to the social server as the same user.
        var cloud = DataStorage.GetSnapshot(false);
        Assert.Contains(Pellwick.UserIdentifiers.userId2, cloud, StringComparison.Ordinal);
        Assert.DoesNotContain(Pellwick.UserIdentifiers.userId, cloud, StringComparison.Ordinal);
    }

    [Fact]
    public void A_restored_second_user_id_signs_the_social_client_in_again_for_it()
    {
        DataStorage.SetString(Pellwick.UserIdentifiers.UserId2Key, "restored-id", true);

        _server.OnSaveFetched();

        Assert.Equal("restored-id", Pellwick.UserIdentifiers.userId2);
        // A forced sign-in lets the held user go first.
        Assert.Null(_social.socialUser);
    }

    [Fact]
    public void The_same_second_user_id_leaves_the_sign_in_as_it_is()
    {
        var kept = Pellwick.UserIdentifiers.userId2;

        _server.OnSaveFetched();

        Assert.Equal(kept, Pellwick.UserIdentifiers.userId2);
        Assert.NotNull(_social.socialUser);
    }
}
