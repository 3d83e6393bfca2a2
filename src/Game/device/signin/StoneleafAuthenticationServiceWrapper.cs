/*
 * Turns one account service's results into signals for the rest of the game and looks after the
 * custom id stored for that account kind. A sign-in runs the service first, then asks it whether
 * the player is logged in, and picks the signals from that answer. A sign-out deletes the stored
 * id before it signs the service out; the silent variant fires no signal.
 */
using Engine.Signals;
using SignServices;

namespace Vestroon.Device;

/// <summary>
/// A platform account with its popups: a sign-in tells its outcome (success or failure popup, and
/// <see cref="Vestroon.App.SignInSignal"/> on success), a sign-out shows the signed-out popup. The settings and the popups call it.
/// </summary>
public sealed class StoneleafAuthenticationServiceWrapper(SignalBus signalBus, IAuthenticationService authenticationService, LoginPlatforms loginPlatform)
{
    public const string CustomIdPrefix = "StoneleafCustomId";

    public LoginPlatforms loginPlatform { get; } = loginPlatform;

    public Task Initialize() => authenticationService.Initialize();

    public Task<bool> IsSDKLoggedIn() => authenticationService.IsLoggedIn();

    /// <summary>
    /// A stored custom id is enough for true and the service is then not asked, so this can be true
    /// while IsSDKLoggedIn is false.
    /// </summary>
    public async Task<bool> IsLoggedIn() =>
        !string.IsNullOrEmpty(GetLoggedInStoneleafCustomId()) || await authenticationService.IsLoggedIn();

    public async Task SignInToSDK(bool triggerLinkAccount)
    {
        await authenticationService.SignInToSDK();
        if (!triggerLinkAccount) return;
        // The service's sign-in returns no outcome, so its state is asked afterwards. IsLoggedIn
        // would not do here, since a stored id alone makes it true.
        if (await IsSDKLoggedIn())
        {
            Log.Debug("Backend", "Signin to sdk successful, calling LinkAccount");
            signalBus.Fire(new Vestroon.App.SignInSignal());
            signalBus.Fire(new SignInPopupRequestedSignal(SignInPopupKind.SignInSuccess, loginPlatform));
        }
        else
        {
            Log.Debug("Backend", "Signin to sdk failed");
            HandleLoginSDKError();
        }
    }

    public async Task<bool> SignInToSDKWithoutStoneleaf()
    {
        await authenticationService.SignInToSDK();
        return await IsSDKLoggedIn();
    }

    public void HandleLoginSDKError() => signalBus.Fire(new SignInPopupRequestedSignal(SignInPopupKind.SignInFailed, loginPlatform));

    public void SignOutFromSDK()
    {
        Log.Debug("[SI]: Signing out");
        SignOutFromSDKSilently();
        signalBus.Fire(new SignInPopupRequestedSignal(SignInPopupKind.SignedOut, loginPlatform));
    }

    public void SignOutFromSDKSilently()
    {
        Log.Debug("Backend", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Signing out from {0}", loginPlatform));
        DeleteLoggedInStoneleafCustomId();
        authenticationService.SignOutFromSDK();
    }

    /// <summary>
    /// For Google this gives "StoneleafCustomIdGoogle". GoogleAuthenticationService builds the same
    /// key to delete it, so both must change together.
    /// </summary>
    public string GetStoneleafCustomIdPlayerPrefKey() => CustomIdPrefix + loginPlatform;

    public string? GetLoggedInStoneleafCustomId()
    {
        var id = PlayerPrefs.GetString(GetStoneleafCustomIdPlayerPrefKey(), "");
        return id.Length > 0 ? id : null;
    }

    public void DeleteLoggedInStoneleafCustomId() => PlayerPrefs.DeleteKey(GetStoneleafCustomIdPlayerPrefKey());
}
