namespace SignServices;

/// <summary>
/// The other phone platform's identity provider. This platform has no such provider, so the service stays
/// uninitialised: it signs nobody in and answers "not logged in"; without consent a sign-in asks for it first.
/// </summary>
public sealed class AppleAuthenticationService : IAuthenticationService
{
    private bool _isInitialized;

    /// <summary>Whether the platform offers the provider; never here.</summary>
    public static bool IsSupported => false;

    public bool IsIncludePersonalInformationForLogin { get; set; }

    public bool IsInitialized => _isInitialized;

    public Task Initialize()
    {
        if (IsSupported) _isInitialized = true;
        return Task.CompletedTask;
    }

    public async Task SignInToSDK()
    {
        if (Vestroon.Device.GDPR.state != Vestroon.Device.GDPR.State.Accepted)
        {
            Vestroon.Device.GDPR.ShowDialog();
            return;
        }
        if (!IsSupported) return;
        await Initialize();
    }

    public async Task<bool> IsLoggedIn()
    {
        await Initialize();
        if (!IsSupported || SignInWithAppleData.AppleUserId.Length == 0 || SignInWithAppleData.AppleIdentityToken.Length == 0) return false;
        return SignInWithAppleData.AuthenticationStatus == SignInWithAppleData.CredentialState.Authorized;
    }

    /// <summary>The provider revoked the credential: the stored token and id go.</summary>
    public static void OnRevoked(string errorCode)
    {
        SignInWithAppleData.AppleIdentityToken = string.Empty;
        SignInWithAppleData.AppleUserId = string.Empty;
        SignInWithAppleData.AuthenticationStatus = SignInWithAppleData.CredentialState.Revoked;
        Log.Debug("Sign in with Apple Authentication Revoked. Error Code:" + errorCode);
    }

    public string GetToken() => SignInWithAppleData.AppleIdentityToken;

    public void SignOutFromSDK() => SignInWithAppleData.Reset();
}
