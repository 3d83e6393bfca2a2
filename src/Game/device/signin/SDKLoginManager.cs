using Engine.Signals;
using Platform.SignIn;

namespace Vestroon.Device;

/// <summary>The account kinds the player can link: the games sign-in of this platform.</summary>
public sealed class SDKLoginManager(SignalBus signalBus, GamesSignIn signIn, GamesCloudLink? cloudLink = null)
{
    public StoneleafAuthenticationServiceWrapper platformSDK { get; } = new(signalBus, new SignServices.GamesSignInService(signIn, cloudLink), LoginPlatforms.Google);

    /// <summary>The cloud saves' link to the games account, started by each sign-in; none in a run without cloud saves.</summary>
    public GamesCloudLink? CloudLink { get; } = cloudLink;

    /// <summary>The wrapper of an account kind; the games sign-in stands for every platform kind here.</summary>
    public StoneleafAuthenticationServiceWrapper? For(LoginPlatforms platform) =>
        platform is LoginPlatforms.Google or LoginPlatforms.Apple ? platformSDK : null;

    /// <summary>The platform a sign-in popup was opened for: a boxed value or a pair starting with one.</summary>
    public static LoginPlatforms PlatformOf(object? data) => data switch
    {
        LoginPlatforms p => p,
        ValueTuple<LoginPlatforms, bool> pair => pair.Item1,
        _ => LoginPlatforms.None,
    };
}
