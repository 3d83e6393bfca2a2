using Vestroon.Persistence;

namespace Vestroon.Device;

/// <summary>
/// What the sign-in-again popups do when the backend refused a platform login: sign in to the platform once more
/// (keeping the other platform's data when that fails) or give the account up; either way the backend login runs
/// again in the background.
/// </summary>
public sealed class PlatformLoginRetry
{
    private readonly SDKLoginManager _logins;
    private readonly IBackendLogin _server;
    private readonly IRemoteSaves _remoteSaves;
    private readonly Engine.Signals.SignalBus _signalBus;

    public PlatformLoginRetry(SDKLoginManager logins, IBackendLogin server, IRemoteSaves remoteSaves, Engine.Signals.SignalBus signalBus)
    {
        _logins = logins;
        _server = server;
        _remoteSaves = remoteSaves;
        _signalBus = signalBus;
    }

    public async Task<bool> RetryLoginViaPlatformSDKWithExpiredToken(LoginPlatforms platform)
    {
        if (_logins.For(platform) is not { } wrapper) return false;
        var appleUser = SignServices.SignInWithAppleData.AppleUserId;
        var appleState = SignServices.SignInWithAppleData.AuthenticationStatus;
        var ok = await wrapper.SignInToSDKWithoutStoneleaf();
        if (!ok)
        {
            SignServices.SignInWithAppleData.AppleUserId = appleUser;
            SignServices.SignInWithAppleData.AuthenticationStatus = appleState;
            return false;
        }
        _server.LoginInBackground(true);
        return true;
    }

    public void DisconnectFromPlatformSDKWithExpiredToken(LoginPlatforms platform)
    {
        _logins.For(platform)?.SignOutFromSDKSilently();
        _server.LoginInBackground(false);
    }

    /// <summary>A cloud save after a renewed link.</summary>
    public void SaveToCloud() => _remoteSaves.Save(false, null);

    /// <summary>The retry of both sign-in-again popups: on success the success popup and a cloud save.</summary>
    public async Task<bool> Relink(LoginPlatforms platform)
    {
        if (!await RetryLoginViaPlatformSDKWithExpiredToken(platform)) return false;
        _signalBus.Fire(new SignInPopupRequestedSignal(SignInPopupKind.SignInSuccess, (platform, false)));
        SaveToCloud();
        return true;
    }
}
