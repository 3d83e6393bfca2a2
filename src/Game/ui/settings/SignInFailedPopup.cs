using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Sign-in did not work: "try again" signs in once more; a later success closes it.</summary>
public sealed class SignInFailedPopup : PlainPopup
{
    public const string SignInFailedPrefix = "\nsign in failed!";

    private bool _initialized;
    private LoginPlatforms _platform;

    [Inject] public Engine.Signals.SignalBus? Bus { get; set; }

    [Inject] public Vestroon.Device.SDKLoginManager Logins { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data)
    {
        _platform = Vestroon.Device.SDKLoginManager.PlatformOf(data);
        BodyText.text = _platform + SignInFailedPrefix;
        if (_initialized) return;
        _initialized = true;
        Bus?.Subscribe<Vestroon.App.SignInSignal>(_ => Close());
    }

    public override void SetupScreenName() => screenName = PopupsNames.SignInFailedPopup;

    /// <summary>Try again: the popup stays until the sign-in succeeds.</summary>
    protected internal override void OnAction() => Logins?.For(_platform)?.SignInToSDK(true).Forget();

    /// <summary>Shown over the settings, which come back when it closes.</summary>
    public static SignInFailedPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SignInFailedPopup>(parent, "Sign in", "ui/settings", "Try again");
        popup.ShowType = ShowType.ForceOver;
        return popup;
    }
}
