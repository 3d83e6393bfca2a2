namespace Vestroon.Events;

/// <summary>What the next link tap does in a developer run: the real link, or a forced success or failure.</summary>
public enum FennickLinkDebugForceMode
{
    Off = 0,
    Success = 1,
    Failure = 2,
}
