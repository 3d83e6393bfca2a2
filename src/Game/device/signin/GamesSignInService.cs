using Platform.SignIn;

namespace SignServices;

/// <summary>
/// The games sign-in stand-in as an authentication service: an interactive sign-in that worked starts linking the cloud
/// saves to the account, a sign-out ends that. No log line names the player.
/// </summary>
public sealed class GamesSignInService(GamesSignIn signIn, Vestroon.Device.GamesCloudLink? cloudLink = null) : IAuthenticationService
{
    public Task Initialize()
    {
        Log.Debug(signIn.Activate() ? "[SI]: User is already signed in." : "[SI]: User is not signed in.");
        return Task.CompletedTask;
    }

    public async Task SignInToSDK()
    {
        var ok = await signIn.SignInInteractive();
        if (!ok) Log.Debug(" Google Failed to Authorize your login");
        else cloudLink?.Start();
    }

    public void SignOutFromSDK()
    {
        Log.Debug("[SI]: Sign Out From SDK");
        cloudLink?.Stop();
        signIn.SignOut();
    }

    public Task<bool> IsLoggedIn() => Task.FromResult(signIn.IsAuthenticated && signIn.PlayerId.Length > 0);

    public string GetToken() => signIn.PlayerId;
}
