namespace Fennick;

/// <summary>Whether the player's account is linked with the offer wall.</summary>
public enum FennickLinkStatus
{
    Unlinked = 0,
    Pending = 1,
    Linked = 2,
}
