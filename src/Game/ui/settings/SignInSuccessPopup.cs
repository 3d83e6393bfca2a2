using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Sign-in worked: "Signed in with" the platform; closing it brings the settings back.</summary>
public sealed class SignInSuccessPopup : PlainPopup
{
    public const string SignInSuccessTextPrefix = "Signed in with ";

    [Inject] public Engine.Signals.SignalBus? Bus { get; set; }

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data) => BodyText.text = SignInSuccessTextPrefix + Vestroon.Device.SDKLoginManager.PlatformOf(data);

    public override void SetupScreenName() => screenName = PopupsNames.SignInSuccessPopup;

    public override void OnHide() => Bus?.Fire(new PopupRequestedSignal<SettingsPopup>(null));

    /// <summary>Shown over the settings, which come back when it closes.</summary>
    public static SignInSuccessPopup BuildTemplate(Transform? parent)
    {
        var popup = PopupFrame.Build<SignInSuccessPopup>(parent, "Signed in", "ui/settings", "Continue");
        popup.ShowType = ShowType.ForceOver;
        return popup;
    }
}
