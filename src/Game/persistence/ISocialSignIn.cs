namespace Vestroon.Persistence;

/// <summary>Whether the player is signed in to the social server, as the saved pieces that derive a state from it see it.</summary>
public interface ISocialSignIn
{
    bool IsSignedIn { get; }
}
