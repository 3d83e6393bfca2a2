using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>A team's chat channel: its messages newest first, kept up to date by the server's pushes.</summary>
public interface ISocialChannel
{
    event Action<ISocialMessage>? onMessageReceived;

    string? id { get; }

    IReadOnlyList<ISocialMessage> messages { get; }

    bool connected { get; }

    void Reconnect(Action<Result> complete);

    void LoadMessages(Action<Result, IReadOnlyList<ISocialMessage>?>? complete);
}
