using Engine;
using Engine.Hosting;
using Platform.Social;

namespace Platform.Tests.Social;

/// <summary>The game's socket connects and joins channels as requests in flight: a headless frame that waits for
/// requests takes the handshake's end over at the frame after it began, however long the server takes.</summary>
// Real time on purpose: a handshake that sleeps shows that frames wait for it, not for the clock.
[Trait("Category", "RealTime")]
public sealed class CountedRealtimeSocketTests
{
    /// <summary>A socket whose handshake and join take the given time on the pool (below zero: answered at once).</summary>
    private sealed class SlowSocket(int milliseconds) : ISocialRealtimeSocket
    {
        public bool IsConnected { get; private set; }
        public event Action? Connected { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action<Exception>? ReceivedError { add { } remove { } }
        public event Action<SocialNotification>? ReceivedNotification { add { } remove { } }
        public event Action<string>? ReceivedChannelMessage { add { } remove { } }

        public Task ConnectAsync(SocialSession session, bool appearOnline, int connectTimeoutSeconds, string langTag)
        {
            if (milliseconds < 0)
            {
                IsConnected = true;
                return Task.CompletedTask;
            }
            return Task.Run(() =>
            {
                Thread.Sleep(milliseconds);
                IsConnected = true;
            });
        }

        public Task CloseAsync() => Task.CompletedTask;

        public Task<SocialChannel> JoinChatAsync(string target, SocialChannelType type, bool persistence, bool hidden) =>
            milliseconds < 0 ? Task.FromResult(new SocialChannel("channel-" + target, target)) : Task.Run(() =>
            {
                Thread.Sleep(milliseconds);
                return new SocialChannel("channel-" + target, target);
            });
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(300)]
    public void A_connection_and_a_join_reach_the_game_at_the_frame_after_they_began_however_long_the_server_takes(int milliseconds)
    {
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        var socket = new CountedRealtimeSocket(new SlowSocket(milliseconds));
        int? connectedAt = null, joinedAt = null;
        async Task Connect()
        {
            await socket.ConnectAsync(null!, true, 30, "en");
            connectedAt = Time.frameCount;
            var channel = await socket.JoinChatAsync("team", SocialChannelType.Group, true, false);
            Assert.Equal("channel-team", channel.Id);
            joinedAt = Time.frameCount;
        }
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            if (Time.frameCount == 1) _ = Connect();
        });

        host.Step(3);

        Assert.Equal(2, connectedAt);
        Assert.Equal(3, joinedAt);
    }
}
