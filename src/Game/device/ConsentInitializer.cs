using System.Collections;

namespace Vestroon.Device;

/// <summary>
/// The start-up's consent gate: installs the consent platforms (the game's own screen; the ad-mediation SDK's dialog
/// joins the list when that SDK offers one), asks the player when nothing is decided yet, and ends once the state is
/// decided. Frame-stepped, main thread.
/// </summary>
public sealed class ConsentInitializer
{
    public const string DeclineTestKey = "cmp_decline_test";

    /// <summary>The game's consent screen the default platform shows.</summary>
    public interface IDefaultConsentPopup
    {
        ConsentPlatformDefault? consentPlatformDefault { get; set; }

        void Initialize();

        void Show(bool silent);
    }

    private readonly IDefaultConsentPopup _consentPopupDefault;

    public ConsentInitializer(IDefaultConsentPopup consentPopupDefault) =>
        _consentPopupDefault = consentPopupDefault ?? throw new ArgumentNullException(nameof(consentPopupDefault));

    /// <summary>The platform this gate made; it lives for the run.</summary>
    public ConsentPlatformDefault? DefaultPlatform { get; private set; }

    public IEnumerator Initialize()
    {
        yield return null;
        DefaultPlatform = new ConsentPlatformDefault(ConsentDialogRequested);
        _consentPopupDefault.consentPlatformDefault = DefaultPlatform;
        GDPR.Init(DefaultPlatform);
        yield return null;
        var declineTest = FlexValues.GetBool(DeclineTestKey, false);
        if (declineTest)
        {
            if (GDPR.state == GDPR.State.Declined) GDPR.ShowDialog();
            else if (GDPR.state == GDPR.State.None) GDPR.Check();
        }
        else
        {
            GDPR.Check();
        }
        while (GDPR.state == GDPR.State.None) yield return null;
    }

    private void ConsentDialogRequested(bool silent)
    {
        _consentPopupDefault.Initialize();
        _consentPopupDefault.Show(silent);
    }
}
