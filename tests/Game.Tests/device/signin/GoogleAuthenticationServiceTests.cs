/*
 * Runs the platform sign-in services against an account folder and the stored preferences. A
 * "restart" is played by building a second GamesSignIn over the same folder: the object is new,
 * while the account file and the static GooglePlayGamesData and SignInWithAppleData values carry
 * over. Most tests therefore sign in once, alter what was stored, then call Initialize on a fresh
 * service and read what survived.
 */
using Engine.Signals;
using Game.Tests.Config;
using Platform.SignIn;
using SignServices;
using Vestroon.Device;

namespace Game.Tests.Device;

public class GoogleAuthenticationServiceTests : ConfigFixture
{
    /// <summary>
    /// Every call gives a new object over the same folder, so a later one meets the account an
    /// earlier one left there.
    /// </summary>
    private GamesSignIn SignIn() => new(Path.Combine(Folder, "account"));

    [Fact]
    public async Task A_stored_sign_in_the_platform_no_longer_knows_is_dropped_with_its_custom_id()
    {
        var signIn = SignIn();
        var service = new GoogleAuthenticationService(signIn);
        await service.SignInToSDK();
        Assert.True(GooglePlayGamesData.AuthenticationStatus);
        Assert.NotEmpty(GooglePlayGamesData.IdentityToken);
        signIn.SignOut();
        // SignOut has ended the account, so putting the status back to true leaves a stored flag
        // with no account behind it, the state Initialize has to clear.
        GooglePlayGamesData.AuthenticationStatus = true;
        PlayerPrefs.SetString("StoneleafCustomIdGoogle", "legacy");

        await new GoogleAuthenticationService(SignIn()).Initialize();

        Assert.False(GooglePlayGamesData.AuthenticationStatus);
        Assert.False(PlayerPrefs.HasKey(GooglePlayGamesData.IdentityTokenKey));
        Assert.False(PlayerPrefs.HasKey("StoneleafCustomIdGoogle"));
    }

    [Fact]
    public async Task A_stored_sign_in_is_renewed_silently_at_start_and_a_sign_out_clears_it()
    {
        var first = SignIn();
        await new GoogleAuthenticationService(first).SignInToSDK();
        var signIn = SignIn();
        // Building the object signs nobody in; the silent renewal happens in Initialize, which
        // makes the later True meaningful.
        Assert.False(signIn.IsAuthenticated);

        var service = new GoogleAuthenticationService(signIn);
        await service.Initialize();

        Assert.True(signIn.IsAuthenticated);
        Assert.True(await service.IsLoggedIn());
        Assert.Equal(signIn.PlayerId, service.GetToken());
        service.SignOutFromSDK();
        Assert.False(await service.IsLoggedIn());
        Assert.False(PlayerPrefs.HasKey(GooglePlayGamesData.AuthenticationStatusKey));
    }

    [Fact]
    public async Task Without_a_stored_sign_in_the_start_signs_nobody_in()
    {
        await new GoogleAuthenticationService(SignIn()).SignInToSDK();
        // Drops the stored status but leaves the account folder alone, so an account on disk is
        // not enough for Initialize to sign in.
        GooglePlayGamesData.Reset();
        var signIn = SignIn();

        await new GoogleAuthenticationService(signIn).Initialize();

        Assert.False(signIn.IsAuthenticated);
    }

    [Fact]
    public async Task The_social_network_and_other_platform_logins_sign_nobody_in()
    {
        var bus = new SignalBus();
        var logins = new SDKLoginManager(bus, SignIn());
        await logins.Initialize();

        Assert.False(await logins.facebookSDK.IsLoggedIn());
        Assert.Equal(LoginPlatforms.Facebook, logins.For(LoginPlatforms.Facebook)!.loginPlatform);
        // Apple resolves to the same platform login object, while None has no login and gives
        // null.
        Assert.Same(logins.platformSDK, logins.For(LoginPlatforms.Apple));
        Assert.Null(logins.For(LoginPlatforms.None));
        var apple = new AppleAuthenticationService();
        await apple.Initialize();
        Assert.False(apple.IsInitialized);
        Assert.False(await apple.IsLoggedIn());
    }

    [Fact]
    public void The_other_platforms_token_is_kept_on_the_device_and_a_revocation_clears_it()
    {
        SignInWithAppleData.AppleUserId = "apple-user";
        SignInWithAppleData.AppleIdentityToken = "token-bytes";
        SignInWithAppleData.AuthenticationStatus = SignInWithAppleData.CredentialState.Authorized;
        Assert.True(Vestroon.Persistence.DataStorage.IsDeviceSpecific(SignInWithAppleData.AppleIdentityTokenKey));

        AppleAuthenticationService.OnRevoked("1001");

        Assert.Equal("", SignInWithAppleData.AppleIdentityToken);
        Assert.Equal(SignInWithAppleData.CredentialState.Revoked, SignInWithAppleData.AuthenticationStatus);
        SignInWithAppleData.Reset();
        // Revoked and NotFound are separate states: a revocation leaves the first, and only the
        // Reset after it gives the second.
        Assert.Equal(SignInWithAppleData.CredentialState.NotFound, SignInWithAppleData.AuthenticationStatus);
    }
}
