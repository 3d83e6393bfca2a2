using Platform.SignIn;

namespace SignServices;

/// <summary>The games sign-in stand-in as an authentication service; no log line names the player.</summary>
public sealed class GamesSignInService(GamesSignIn signIn) : IAuthenticationService
{
    public Task Initialize()
    {
        Log.Debug(signIn.Activate() ? "[SI]: User is already signed in." : "[SI]: User is not signed in.");
        return Task.CompletedTask;
    }

    public Task SignInToSDK() => signIn.SignInInteractive();

    public void SignOutFromSDK()
    {
        Log.Debug("[SI]: Sign Out From SDK");
        signIn.SignOut();
    }

    public Task<bool> IsLoggedIn() => Task.FromResult(signIn.IsAuthenticated && signIn.PlayerId.Length > 0);

    public string GetToken() => signIn.PlayerId;
}
