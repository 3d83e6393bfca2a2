using Vestroon.Persistence;

namespace Vestroon.Device;

/// <summary>
/// What the sign-in-again popups do when the backend refused a platform login: sign in to the platform once more
/// (keeping the other platform's data when that fails) or give the account up; either way the backend login runs
/// again in the background.
/// </summary>
public sealed class PlatformLoginRetry(SDKLoginManager logins, ServerManager server, IRemoteSaves remoteSaves)
{
    public async Task<bool> RetryLoginViaPlatformSDKWithExpiredToken(LoginPlatforms platform)
    {
        if (logins.For(platform) is not { } wrapper) return false;
        var appleUser = SignServices.SignInWithAppleData.AppleUserId;
        var appleState = SignServices.SignInWithAppleData.AuthenticationStatus;
        var ok = await wrapper.SignInToSDKWithoutStoneleaf();
        if (!ok)
        {
            SignServices.SignInWithAppleData.AppleUserId = appleUser;
            SignServices.SignInWithAppleData.AuthenticationStatus = appleState;
            return false;
        }
        server.LoginInBackground(true);
        return true;
    }

    public void DisconnectFromPlatformSDKWithExpiredToken(LoginPlatforms platform)
    {
        logins.For(platform)?.SignOutFromSDKSilently();
        server.LoginInBackground(false);
    }

    /// <summary>A cloud save after a renewed link.</summary>
    public void SaveToCloud() => remoteSaves.Save(false, null);
}
