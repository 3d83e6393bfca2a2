using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using Platform.Links;

namespace Vestroon.UI;

/// <summary>
/// Music and sound switches (a switch is on while its audio is muted), the games-service sign-in, account deletion,
/// the consent dialog, support links and the version line. The switches are stored by the audio manager.
/// </summary>
public class SettingsPopup : PlainPopup
{
    public const string SIGN_IN_FACEBOOK_STRING = "Sign in with Facebook";
    public const string SIGN_OUT_FACEBOOK_STRING = "Sign out with Facebook";
    public const string SIGN_IN_GOOGLE_STRING = "Sign in with Google Play";
    public const string SIGN_OUT_GOOGLE_STRING = "Sign out with Google Play";
    public const string VersionFormat = "v:{0} b:{1}";

    private SignalBus? _signalBus;
    [Inject] public BuildData BuildData { get; set; } = null!;
    private AudioManager? _audioManager;
    private bool _isInitialized;

    public Toggle MusicToggle { get; set; } = null!;
    public Toggle SoundToggle { get; set; } = null!;
    public Toggle? VibrationToggle { get; set; }
    public HorizontalLayoutGroup? ButtonsHorizontalLayoutGroup { get; set; }
    public CustomButton? SignInGoogleButton { get; set; }
    public Text? SignInGoogleText { get; set; }
    public Button? ButtonDeleteAccount { get; set; }
    public Button? ButtonGDPR { get; set; }
    public Button? RestorePurchasesButton { get; set; }
    public Text VersionNumber { get; set; } = null!;

    /// <summary>Says how the last sign-in or sign-out went.</summary>
    public Text? SignInStatusText { get; set; }

    /// <summary>The games sign-in and the account deletion.</summary>
    [Inject] public ISettingsAccount Account { get; set; } = null!;

    /// <summary>The platform sign-ins with their popups; the row goes through them.</summary>
    [Inject] public Vestroon.Device.SDKLoginManager Logins { get; set; } = null!;

    private bool IsSignedIn() => Account?.IsSignedIn ?? false;

    /// <summary>The sign-in running from the last tap, if any.</summary>
    public Task SignInFlow { get; private set; } = Task.CompletedTask;

    /// <summary>Whether a supported consent platform can show its dialog over the game; none can yet (the consent
    /// dialog lives with the loader, hidden once the game is up), so the button stays hidden. Internal: only a test
    /// gives it a platform.</summary>
    internal Func<bool> HasConsentPlatform { get; set; } = () => false;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    [Inject]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    public override void Init(object? data)
    {
        // Setting the switches below must not click.
        ButtonClickSound.IsActive = false;
        _audioManager = AudioManager.instance;
        var audio = _audioManager;
        if (audio is not null)
        {
            MusicToggle.SetIsOnWithoutNotify(!audio.IsMusicEnabled());
            if (audio.IsMusicEnabled() && audio.MusicSource is { isPlaying: false }) audio.PlayMusic();
            SoundToggle.SetIsOnWithoutNotify(!audio.IsSoundEnabled());
        }
        if (VibrationToggle is not null) VibrationToggle.sceneObject.SetActive(false);
        if (ButtonsHorizontalLayoutGroup is not null) ButtonsHorizontalLayoutGroup.spacing = -300;
        RefreshCaptions();
        if (SignInStatusText is not null) SignInStatusText.text = "";
        VersionNumber.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, VersionFormat, BuildData?.Version ?? Application.version, BuildData?.BuildNumber ?? 0);
        if (_isInitialized) return;
        _isInitialized = true;
        MusicToggle.onValueChanged.AddListener(OnMusicToggle);
        SoundToggle.onValueChanged.AddListener(OnSoundToggle);
        ButtonDeleteAccount?.onClick.AddListener(() => _signalBus?.Fire(new PopupRequestedSignal<UIDeleteAccountPopup>(null)));
        ButtonGDPR?.onClick.AddListener(Vestroon.Device.GDPR.ShowDialog);
        SignInGoogleButton?.onClick.AddListener(OnGoogleSignIn);
        RestorePurchasesButton?.sceneObject.SetActive(false);
        if (Account is not null) Account.Changed += OnAccountChanged;
    }

    protected override void OnDestroy()
    {
        if (Account is not null) Account.Changed -= OnAccountChanged;
        base.OnDestroy();
    }

    private void OnAccountChanged()
    {
        if (SignInStatusText is not null && !IsSignedIn()) SignInStatusText.text = SignedOutStatus;
        RefreshCaptions();
    }

    public const string SigningInStatus = "Signing in…";
    public const string SignedInStatus = "Signed in to Google Play.";
    public const string SignInFailedStatus = "Sign-in failed. Try again later.";
    public const string SignedOutStatus = "Signed out of Google Play.";

    public override void OnShow()
    {
        RefreshCaptions();
        ButtonClickSound.IsActive = true;
        bool consent;
        try
        {
            consent = HasConsentPlatform();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("Consent query failed: " + e.Message));
            consent = false;
        }
        ButtonGDPR?.sceneObject.SetActive(consent);
        // Alone, "Delete account" sits in the middle of its row, as the rows above it.
        if (ButtonDeleteAccount?.transform is RectTransform delete)
            delete.anchoredPosition = consent ? SettingsTemplates.DeleteAccountBesidePrivacyAt : SettingsTemplates.DeleteAccountAloneAt;
    }

    public override void OnHide()
    {
        RefreshCaptions();
        // A hide before the show ended must not leave the clicks silent.
        ButtonClickSound.IsActive = true;
    }

    public override void SetupScreenName() => screenName = PopupsNames.SettingsPopup;

    private void OnMusicToggle(bool muted)
    {
        if (_audioManager is not { } audio) return;
        audio.SetMusicOn(!muted);
        if (!muted) audio.PlayMusic();
    }

    private void OnSoundToggle(bool muted) => _audioManager?.SetSoundsOn(!muted);

    private void OnGoogleSignIn()
    {
        if (!SignInFlow.IsCompleted) return;
        SignInFlow = GoogleFlow();
        SignInFlow.Forget();
    }

    private async Task GoogleFlow()
    {
        if (Logins is { } logins)
        {
            await PlatformFlow(logins.platformSDK);
            return;
        }
        if (IsSignedIn())
        {
            _signalBus?.Fire(new PopupRequestedSignal<SignOutPopup>(LoginPlatforms.Google));
            return;
        }
        if (Account is not { } account)
        {
            Show(SignInFailedStatus);
            return;
        }
        Show(SigningInStatus);
        bool ok;
        try
        {
            ok = await account.SignIn();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("Sign-in failed: " + e.Message, e));
            ok = false;
        }
        if (ok) Log.Debug("Sign-in was successful");
        Show(ok ? SignedInStatus : SignInFailedStatus);
        RefreshCaptions();
    }

    // Signed in, the sign-out question; else the sign-in, whose outcome its own popups tell.
    private async Task PlatformFlow(Vestroon.Device.StoneleafAuthenticationServiceWrapper platform)
    {
        try
        {
            if (await platform.IsLoggedIn())
            {
                _signalBus?.Fire(new PopupRequestedSignal<SignOutPopup>(platform.loginPlatform));
                return;
            }
            Show(SigningInStatus);
            await platform.SignInToSDK(true);
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("Sign-in failed: " + e.Message, e));
            platform.HandleLoginSDKError();
        }
        var ok = await platform.IsSDKLoggedIn();
        if (ok) Log.Debug("Sign-in was successful");
        Show(ok ? SignedInStatus : SignInFailedStatus);
        RefreshCaptions();
    }

    private void Show(string status)
    {
        if (SignInStatusText is null) return;
        SignInStatusText.text = status;
        SignInStatusText.sceneObject.SetActive(true);
    }

    private void RefreshCaptions()
    {
        var signedIn = IsSignedIn();
        Log.Debug("[SI]: Google Authentication Status: " + (signedIn ? "True" : "False"));
        if (SignInGoogleText is not null) SignInGoogleText.text = signedIn ? SIGN_OUT_GOOGLE_STRING : SIGN_IN_GOOGLE_STRING;
    }
}
