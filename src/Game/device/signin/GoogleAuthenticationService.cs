using Platform.SignIn;

namespace SignServices;

/// <summary>
/// The games sign-in as an authentication service. Its state survives restarts in <see cref="GooglePlayGamesData"/>
/// and is asked again silently at every start: a platform that no longer knows the player turns the stored flag off
/// and drops the linked custom id. An interactive sign-in that worked starts linking the cloud saves to the account.
/// No log line names the player.
/// </summary>
public sealed class GoogleAuthenticationService(GamesSignIn signIn, Vestroon.Device.GamesCloudLink? cloudLink = null) : IAuthenticationService
{
    private readonly VantorManuelResetEvent _signInEvent = new();

    public Task Initialize()
    {
        Log.Debug(signIn.IsAuthenticated ? "[SI]: User is already signed in." : "[SI]: User is not signed in.");
        // The run may have signed in silently before this (the cloud saves do): the platform's own state is kept.
        if (signIn.IsAuthenticated && !GooglePlayGamesData.AuthenticationStatus) Remember();
        var stored = GooglePlayGamesData.AuthenticationStatus;
        Log.Debug("[SI] Authentication Status: " + stored);
        if (!stored) return Task.CompletedTask;
        if (signIn.Activate())
        {
            Log.Debug("[SI]: User is signed in to Google Play.");
            return Task.CompletedTask;
        }
        Log.Debug("[SI]: User is not signed in to Google Play. Authenticated,Signing out..");
        GooglePlayGamesData.AuthenticationStatus = false;
        PlayerPrefs.DeleteKey(Vestroon.Device.StoneleafAuthenticationServiceWrapper.CustomIdPrefix + LoginPlatforms.Google);
        SignOutFromSDK();
        return Task.CompletedTask;
    }

    public async Task SignInToSDK()
    {
        _signInEvent.Reset();
        OnAuthenticated(await signIn.SignInInteractive());
        await _signInEvent.WaitOne();
    }

    private void OnAuthenticated(bool ok)
    {
        if (ok)
        {
            Remember();
            cloudLink?.Start();
        }
        else
        {
            GooglePlayGamesData.Reset();
            Log.Debug(" Google Failed to Authorize your login");
        }
        Log.Debug(ok ? "Success" : "Canceled");
        _signInEvent.Set(false);
    }

    private void Remember()
    {
        GooglePlayGamesData.IdentityToken = signIn.PlayerId;
        GooglePlayGamesData.AuthenticationStatus = true;
    }

    public void SignOutFromSDK()
    {
        Log.Debug("[SI]: Sign Out From SDK");
        GooglePlayGamesData.Reset();
        cloudLink?.Stop();
        signIn.SignOut();
    }

    public Task<bool> IsLoggedIn()
    {
        Log.Debug("[SI]: IsLoggedIn: " + signIn.IsAuthenticated);
        return Task.FromResult(signIn.IsAuthenticated && signIn.PlayerId.Length > 0);
    }

    public string GetToken() => GooglePlayGamesData.IdentityToken;
}
