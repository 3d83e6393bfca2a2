using Platform.SignIn;
using Vestroon.Persistence;

namespace Vestroon.UI;

/// <summary>The settings' account actions over the run's games sign-in and cloud saves.</summary>
public sealed class GameServicesAccount(GamesSignIn signIn, RemoteSavesManager remoteSaves) : ISettingsAccount
{
    public bool IsSignedIn => signIn.IsAuthenticated;

    public event Action? Changed
    {
        add => signIn.Changed += value;
        remove => signIn.Changed -= value;
    }

    public async Task<bool> SignIn()
    {
        var ok = await signIn.SignInInteractive();
        // A sign-in links the cloud document to the account.
        if (ok) remoteSaves.Auth(false, null);
        return ok;
    }

    /// <summary>Signs the player out of the games sign-in; uploads stop until they sign in again.</summary>
    public void SignOut() => signIn.SignOut();

    public void DeleteAccount(string confirmation, Action<bool> complete) => remoteSaves.DeleteAccount(confirmation, complete);
}
