namespace Vestroon.UI;

/// <summary>The settings' account actions over the run's games sign-in and cloud saves.</summary>
public sealed class GameServicesAccount(GameServices services) : ISettingsAccount
{
    public bool IsSignedIn => services.SignIn.IsAuthenticated;

    public event Action? Changed
    {
        add => services.SignIn.Changed += value;
        remove => services.SignIn.Changed -= value;
    }

    public async Task<bool> SignIn()
    {
        var ok = await services.SignIn.SignInInteractive();
        // A sign-in links the cloud document to the account.
        if (ok) services.RemoteSaves.Auth(false, null);
        return ok;
    }

    public void SignOut() => services.SignOut();

    public void DeleteAccount(string confirmation, Action<bool> complete) => services.DeleteAccount(confirmation, complete);
}
