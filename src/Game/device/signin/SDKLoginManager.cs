using Engine.Signals;
using Platform.SignIn;
using SignServices;

namespace Vestroon.Device;

/// <summary>
/// The account kinds the player can link, each wrapped with its popups: the social-network login (a stub that only
/// asks for consent) and the games sign-in of this platform. The start-up awaits <see cref="Initialize"/>.
/// </summary>
public sealed class SDKLoginManager(SignalBus signalBus, GamesSignIn signIn, GamesCloudLink? cloudLink = null)
{
    public StoneleafAuthenticationServiceWrapper facebookSDK { get; } = new(signalBus, new FacebookAuthenticationService(), LoginPlatforms.Facebook);

    public StoneleafAuthenticationServiceWrapper platformSDK { get; } = new(signalBus, new GoogleAuthenticationService(signIn, cloudLink), LoginPlatforms.Google);

    /// <summary>The cloud saves' link to the games account, started by each sign-in; none in a run without cloud saves.</summary>
    public GamesCloudLink? CloudLink { get; } = cloudLink;

    public async Task Initialize()
    {
        await facebookSDK.Initialize();
        await platformSDK.Initialize();
    }

    /// <summary>The wrapper of an account kind; the games sign-in stands for every platform kind here.</summary>
    public StoneleafAuthenticationServiceWrapper? For(LoginPlatforms platform) => platform switch
    {
        LoginPlatforms.Facebook => facebookSDK,
        LoginPlatforms.Google or LoginPlatforms.Apple => platformSDK,
        _ => null,
    };

    /// <summary>The platform a sign-in popup was opened for: a boxed value, a pair starting with one, or the failed
    /// login's signal.</summary>
    public static LoginPlatforms PlatformOf(object? data) => data switch
    {
        LoginPlatforms p => p,
        ValueTuple<LoginPlatforms, bool> pair => pair.Item1,
        Vestroon.App.ServerLoginWithPlatformFailedSignal failed => failed.LoginPlatform,
        _ => LoginPlatforms.None,
    };
}

/// <summary>The start-up signs the platform accounts in again, silently, before the game scene.</summary>
public sealed class SignInStage(SDKLoginManager logins) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.ServerGameData;

    // A sign-in that fails here leaves the player signed out; the start goes on.
    public async Task Run()
    {
        try
        {
            await logins.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
