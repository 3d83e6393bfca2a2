/*
 * Names the stages SocialController moves through, from None before Init to InTeam.
 */
namespace Vestroon.Social;

public enum SocialState
{
    None = 0,
    Locked = 1,
    Unlocked = 2,
    InTeam = 3,
}
