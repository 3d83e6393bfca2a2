using Backend;
using Vestroon.Social;

namespace Game.Tests.Social;

/// <summary>Two game clients, each with its own data folder, on one backend.</summary>
public sealed class SocialEndToEndTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-social-e2e-").FullName;
    private readonly BackendServer _server;

    public SocialEndToEndTests()
    {
        _server = Task.Run(() => BackendServer.StartAsync(new BackendOptions
        {
            DataDirectory = Path.Combine(_folder, "backend"),
            LogToConsole = false,
        })).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Two_clients_read_each_others_names()
    {
        var alice = Play("alice", "Alice", null);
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
        using var game = GameHarness.StartWithBackendAt(_server.BaseUrl, Path.Combine(_folder, "carol"));
        game.WaitFor(() => game.App.Services.Social.socialController.socialUser is not null && game.App.GameScene is not null, TimeSpan.FromSeconds(30));
        game.Advance(TimeSpan.FromSeconds(2.5));
        var scene = game.Scene;
        var requests = 0;
        scene.SignalBus.Subscribe<PopupRequestedSignal<SetDisplayNamePopup>>(_ => requests++);
        scene.SignalBus.Fire(new NavigationProcessStartedSignal(2, (int)MenuScreenType.Shop));
        Assert.Equal(0, requests);
        scene.SignalBus.Fire(new NavigationProcessStartedSignal(2, (int)MenuScreenType.Leaderboard));
        scene.SignalBus.Fire(new NavigationProcessStartedSignal(0, (int)MenuScreenType.Leaderboard));
        Assert.Equal(1, requests);
        // Shown once the priority windows of the start let it through.
        var popups = scene.Resolve<PopupManager>();
        game.WaitFor(() => popups.QueueContainsPopupType(typeof(SetDisplayNamePopup)), TimeSpan.FromSeconds(30));
    }

    private (string Id, string? Other) Play(string folder, string name, string? otherId)
    {
        using var game = GameHarness.StartWithBackendAt(_server.BaseUrl, Path.Combine(_folder, folder));
        game.WaitFor(() => game.App.Services.Social.socialController.socialUser is not null, TimeSpan.FromSeconds(30));
        var social = game.App.Services.Social;
        social.UpdateDisplayName(name);
        game.WaitFor(() => social.socialController.socialUser!.userName == name, TimeSpan.FromSeconds(30));
        string? other = null;
        if (otherId is not null)
        {
            var done = false;
            social.socialController.socialClient.GetUsers([otherId], (result, users) =>
            {
                other = users?.SingleOrDefault()?.userName;
                done = true;
            });
            game.WaitFor(() => done, TimeSpan.FromSeconds(30));
        }
        return (social.socialController.socialUser!.userId, other);
    }
}
