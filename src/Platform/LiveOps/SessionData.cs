namespace Platform.LiveOps;

/// <summary>What a session opening returns: the player's state as the service holds it.</summary>
public sealed class SessionData<T> where T : PlayerStateBase
{
    public SessionData(T playerState) => PlayerState = playerState;

    public T PlayerState { get; }
}
