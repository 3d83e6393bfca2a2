/*
 * Fills the settings popup from the audio manager, the build data and two replaceable queries, and
 * turns clicks on its controls into audio calls or popup requests on the signal bus. Init silences
 * the shared click sound, sets the controls and attaches the listeners once; OnShow turns the
 * sound back on and decides whether the consent button appears. The sign-in caption is worked out
 * again from IsSignedIn in Init, OnShow and OnHide, so no sign-in state is stored here.
 */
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
    /// <summary>
    /// Version 1.2.0 with build 45 reads "v:1.2.0 b:45".
    /// </summary>
    public const string VersionFormat = "v:{0} b:{1}";

    private SignalBus? _signalBus;
    [Inject(Optional = true)] public BuildData? BuildData { get; set; }
    private AudioManager? _audioManager;
    /// <summary>
    /// Keeps a repeated Init from adding the listeners again, which would make one click act twice.
    /// </summary>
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

    /// <summary>Whether the games service reports the player signed in; no games service on this platform yet.</summary>
    public Func<bool> IsSignedIn { get; set; } = () => false;

    /// <summary>Whether the ad-mediation SDK has a consent platform to show; none on this platform yet.</summary>
    public Func<bool> HasConsentPlatform { get; set; } = () => false;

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
            // Inverted: enabled music gives false, so the switch shows off. Setting it without
            // notifying keeps a repeated Init from running OnMusicToggle and writing the setting
            // back.
            MusicToggle.SetIsOnWithoutNotify(!audio.IsMusicEnabled());
            // Starts music that is enabled but not playing; a null source fails the pattern and is
            // skipped.
            if (audio.IsMusicEnabled() && audio.MusicSource is { isPlaying: false }) audio.PlayMusic();
            SoundToggle.SetIsOnWithoutNotify(!audio.IsSoundEnabled());
        }
        if (VibrationToggle is not null) VibrationToggle.sceneObject.SetActive(false);
        if (ButtonsHorizontalLayoutGroup is not null) ButtonsHorizontalLayoutGroup.spacing = -300;
        RefreshCaptions();
        // Without BuildData the version comes from the application and the build number is 0.
        VersionNumber.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, VersionFormat, BuildData?.Version ?? Application.version, BuildData?.BuildNumber ?? 0);
        // The steps above refresh on every Init; those below run only on the first.
        if (_isInitialized) return;
        _isInitialized = true;
        MusicToggle.onValueChanged.AddListener(OnMusicToggle);
        SoundToggle.onValueChanged.AddListener(OnSoundToggle);
        ButtonDeleteAccount?.onClick.AddListener(() => _signalBus?.Fire(new PopupRequestedSignal<UIDeleteAccountPopup>(null)));
        ButtonGDPR?.onClick.AddListener(() => Log.Debug("[Settings] The consent dialog opens with the consent platform"));
        SignInGoogleButton?.onClick.AddListener(OnGoogleSignIn);
        RestorePurchasesButton?.sceneObject.SetActive(false);
    }

    public override void OnShow()
    {
        RefreshCaptions();
        ButtonClickSound.IsActive = true;
        bool consent;
        // A query that throws is logged and counts as no consent platform, so the button is hidden
        // and the show goes on.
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
    }

    public override void OnHide()
    {
        RefreshCaptions();
        // A hide before the show ended must not leave the clicks silent.
        ButtonClickSound.IsActive = true;
    }

    public override void SetupScreenName() => screenName = PopupsNames.SettingsPopup;

    /// <summary>
    /// Takes the switch's new state: true calls SetMusicOn(false), while false enables the music
    /// first and then plays it.
    /// </summary>
    private void OnMusicToggle(bool muted)
    {
        if (_audioManager is not { } audio) return;
        audio.SetMusicOn(!muted);
        if (!muted) audio.PlayMusic();
    }

    private void OnSoundToggle(bool muted) => _audioManager?.SetSoundsOn(!muted);

    private void OnGoogleSignIn()
    {
        // Asked again at the click, since the state may have changed after the caption was
        // written.
        if (IsSignedIn())
        {
            _signalBus?.Fire(new PopupRequestedSignal<SignOutPopup>(LoginPlatforms.Google));
            return;
        }
        Log.Debug("[SI]: No games service on this device");
    }

    private void RefreshCaptions()
    {
        var signedIn = IsSignedIn();
        Log.Debug("[SI]: Google Authentication Status: " + (signedIn ? "True" : "False"));
        // The caption names what a click is for, not the current state: a signed-in player reads
        // the sign-out text.
        if (SignInGoogleText is not null) SignInGoogleText.text = signedIn ? SIGN_OUT_GOOGLE_STRING : SIGN_IN_GOOGLE_STRING;
    }
}
