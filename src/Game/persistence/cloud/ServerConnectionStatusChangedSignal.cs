/*
 * Carries one connection status change as a before-and-after pair and classifies it; a step into
 * or out of Connecting counts as neither online nor offline.
 */
namespace Vestroon.App;

public sealed record ServerConnectionStatusChangedSignal(ConnectionStatus PreviousStatus, ConnectionStatus NewStatus)
{
    /// <summary>From disconnected straight to connected (not from connecting).</summary>
    public bool HasBecomeOnline() => PreviousStatus == ConnectionStatus.Disconnected && NewStatus == ConnectionStatus.Connected;

    public bool HasBecomeOffline() => PreviousStatus == ConnectionStatus.Connected && NewStatus == ConnectionStatus.Disconnected;
}
