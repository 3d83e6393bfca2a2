using System.Collections;

namespace Vestroon.Device;

/// <summary>
/// The start-up's consent gate: installs the consent platforms (the ad-mediation SDK's flow first, the game's own
/// screen second), asks the player when nothing is decided yet, and ends once the state is decided, or at once when
/// no dialog could show (the next start asks again). Frame-stepped, main thread.
/// </summary>
public sealed class ConsentInitializer
{
    public const string DeclineTestKey = "cmp_decline_test";

    /// <summary>How long the gate waits for the mediation SDK to report itself started; a few seconds.</summary>
    public static float SdkWaitSeconds { get; set; } = 5f;

    /// <summary>The game's consent screen the default platform shows.</summary>
    public interface IDefaultConsentPopup
    {
        ConsentPlatformDefault? consentPlatformDefault { get; set; }

        void Initialize();

        void Show(bool silent);
    }

    private readonly IDefaultConsentPopup _consentPopupDefault;
    private readonly Func<bool> _internetAvailable;
    private readonly Func<bool> _analyticsReady;
    private readonly Action? _waitDecided;

    /// <param name="waitDecided">Called once the gate knows whether it holds the start for the SDK: as that wait
    /// begins, or at once when there is none to wait for.</param>
    public ConsentInitializer(IDefaultConsentPopup consentPopupDefault, Func<bool>? internetAvailable = null, Func<bool>? analyticsReady = null,
        Action? waitDecided = null)
    {
        _consentPopupDefault = consentPopupDefault ?? throw new ArgumentNullException(nameof(consentPopupDefault));
        _internetAvailable = internetAvailable ?? (static () => Pellwick.ApplicationValues.internetAvailable);
        _analyticsReady = analyticsReady ?? (static () => true);
        _waitDecided = waitDecided;
    }

    /// <summary>Whether this device kept an acceptance from an earlier start (read before the platforms exist), so the
    /// gate will not hold this start for the SDK.</summary>
    public static bool AcceptedBefore() =>
        DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true) == (int)GDPR.State.Accepted
        || DataStorage.GetInt(ConsentPlatformAdwick.GDPR_STATE, true) == (int)GDPR.State.Accepted
        || DataStorage.GetInt(ConsentPlatformDefault.LegacyStateKey, true) == (int)GDPR.State.Accepted;

    /// <summary>The platforms this gate made; they live for the run.</summary>
    public ConsentPlatformDefault? DefaultPlatform { get; private set; }

    public ConsentPlatformAdwick? MediationPlatform { get; private set; }

    public IEnumerator Initialize()
    {
        // The frame before the platforms and the one after them leave room for the screen and the SDK's start; a
        // device that kept its decision shows nothing and needs neither (the SDK here starts within its call).
        if (!AcceptedBefore()) yield return null;
        DefaultPlatform = new ConsentPlatformDefault(ConsentDialogRequested);
        _consentPopupDefault.consentPlatformDefault = DefaultPlatform;
        MediationPlatform = new ConsentPlatformAdwick(_internetAvailable);
        GDPR.Init(MediationPlatform, DefaultPlatform);
        if (!Decided()) yield return null;
        while (!_analyticsReady() && _internetAvailable()) yield return null;
        var declineTest = DeclineTest();
        var waits = _internetAvailable() && !Decided();
        if (waits) StartupTrace.Mark("consent gate: waiting for the SDK and a second");
        WaitDecided();
        if (waits)
        {
            var countdown = SdkWaitSeconds;
            while (!Pellwick.Ads.AdwickHelper.IsInitialized && countdown > 0f)
            {
                yield return null;
                countdown -= Time.deltaTime;
            }
            yield return new WaitForSeconds(1f);
        }
        if (declineTest)
        {
            if (GDPR.state == GDPR.State.Declined) GDPR.ShowDialog();
            else if (GDPR.state == GDPR.State.None) GDPR.Check();
        }
        else
        {
            GDPR.Check();
        }
        while (GDPR.state == GDPR.State.None && !GDPR.DialogUnavailable) yield return null;
        if (GDPR.state == GDPR.State.None) Debug.LogWarning("[Consent] no consent dialog could show; asking again next start");
    }

    private static bool DeclineTest() => FlexValues.GetBool(DeclineTestKey, false);

    // Whether the platforms already hold this run's answer. A started SDK without a consent platform can never decide
    // this run: waiting for it would only hold every start of a player who accepted the game's own screen by a second.
    private bool Decided()
    {
        var mediation = MediationPlatform!;
        var mediationSettled = mediation.state != GDPR.State.None || (Pellwick.Ads.AdwickHelper.IsInitialized && !mediation.applicable);
        return GDPR.state != GDPR.State.None && (!DeclineTest() || GDPR.state != GDPR.State.Declined) && mediationSettled;
    }

    private void WaitDecided()
    {
        try { _waitDecided?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void ConsentDialogRequested(bool silent)
    {
        _consentPopupDefault.Initialize();
        _consentPopupDefault.Show(silent);
    }
}
