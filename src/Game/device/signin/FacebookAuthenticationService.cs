namespace SignServices;

/// <summary>The social-network login: a stub that only asks for consent; it never signs anybody in.</summary>
public sealed class FacebookAuthenticationService : IAuthenticationService
{
    public Task Initialize() => Task.CompletedTask;

    public Task SignInToSDK()
    {
        if (Vestroon.Device.GDPR.state != Vestroon.Device.GDPR.State.Accepted) Vestroon.Device.GDPR.ShowDialog();
        return Task.CompletedTask;
    }

    public void SignOutFromSDK() { }

    public Task<bool> IsLoggedIn() => Task.FromResult(false);

    public string GetToken() => string.Empty;
}
