using Engine.Async;

namespace Platform.Social;

/// <summary>A realtime socket whose connection and requests count as requests in flight (<see cref="PendingWork"/>),
/// like the social client's calls: a headless frame that waits for requests waits for the handshake and a channel's
/// join, so what follows them reaches the game at the same frame however slowly the machine answers.</summary>
public sealed class CountedRealtimeSocket(ISocialRealtimeSocket inner) : ISocialRealtimeSocket
{
    public bool IsConnected => inner.IsConnected;

    public event Action? Connected
    {
        add => inner.Connected += value;
        remove => inner.Connected -= value;
    }

    public event Action? Closed
    {
        add => inner.Closed += value;
        remove => inner.Closed -= value;
    }

    public event Action<Exception>? ReceivedError
    {
        add => inner.ReceivedError += value;
        remove => inner.ReceivedError -= value;
    }

    public event Action<SocialNotification>? ReceivedNotification
    {
        add => inner.ReceivedNotification += value;
        remove => inner.ReceivedNotification -= value;
    }

    public event Action<string>? ReceivedChannelMessage
    {
        add => inner.ReceivedChannelMessage += value;
        remove => inner.ReceivedChannelMessage -= value;
    }

    public Task ConnectAsync(SocialSession session, bool appearOnline, int connectTimeoutSeconds, string langTag) =>
        PendingWork.JoinRequest(inner.ConnectAsync(session, appearOnline, connectTimeoutSeconds, langTag));

    public Task CloseAsync() => PendingWork.JoinRequest(inner.CloseAsync());

    public Task<SocialChannel> JoinChatAsync(string target, SocialChannelType type, bool persistence, bool hidden) =>
        PendingWork.JoinRequest(inner.JoinChatAsync(target, type, persistence, hidden));
}
