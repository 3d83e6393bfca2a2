using Pellwick.Ads;

namespace Vestroon.Device;

/// <summary>
/// The ad-mediation SDK's own consent flow as a consent platform. It stays active only while the SDK offers a flow
/// and the internet is there, or once its flow was accepted; a flow that cannot show hands over to the next platform.
/// Only a completion that reports consent accepts; a declined flow is stored and reported as declined.
/// </summary>
public sealed class ConsentPlatformAdwick : IConsentPlatform
{
    public const string GDPR_STATE = "ConsentPlatformAdwick.state";

    private readonly Func<bool> _internetAvailable;
    private volatile bool _dialogRequestInProgress;

    public ConsentPlatformAdwick(Func<bool>? internetAvailable = null)
    {
        _internetAvailable = internetAvailable ?? (static () => Pellwick.ApplicationValues.internetAvailable);
        Vestroon.Config.AdUnitIds.StartMediation();
        active = true;
        state = DataStorage.GetInt(GDPR_STATE, true) switch
        {
            1 => GDPR.State.Accepted,
            2 => GDPR.State.Declined,
            _ => GDPR.State.None,
        };
        // The stand-in SDK is started synchronously, so the activation runs at once.
        if (AdwickHelper.IsInitialized) Activate();
    }

    public string name => "google";

    public bool applicable => AdwickConsentFlow.HasSupportedCmp;

    public bool active { get; private set; }

    public bool dialogRequestInProgress => _dialogRequestInProgress;

    public GDPR.State state { get; private set; }

    private void Activate() => active = (applicable && _internetAvailable()) || state == GDPR.State.Accepted;

    public void ShowDialog(bool silent, Action? showFailed)
    {
        if (_dialogRequestInProgress) return;
        if (!(applicable && active))
        {
            active = false;
            Invoke(showFailed);
            return;
        }
        _dialogRequestInProgress = true;
        try
        {
            AdwickConsentFlow.ShowConsentFlowForExistingUser(outcome =>
            {
                _dialogRequestInProgress = false;
                EngineEventsHelper.CallOnMainThread(() => Completed(outcome, showFailed));
            });
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            _dialogRequestInProgress = false;
            active = false;
            Invoke(showFailed);
        }
    }

    private void Completed(ConsentFlowOutcome outcome, Action? showFailed)
    {
        switch (outcome)
        {
            case ConsentFlowOutcome.Accepted:
                GDPR.ForcedAccept(false, this);
                return;
            case ConsentFlowOutcome.Declined:
                GDPR.ForcedDecline(this);
                return;
            default:
                active = false;
                Invoke(showFailed);
                DataStorage.Save();
                return;
        }
    }

    public void Accept()
    {
        state = GDPR.State.Accepted;
        active = true;
        DataStorage.SetInt(GDPR_STATE, 1, true);
        DataStorage.Save();
    }

    public void Decline()
    {
        state = GDPR.State.Declined;
        DataStorage.SetInt(GDPR_STATE, 2, true);
        DataStorage.Save();
    }

    private static void Invoke(Action? callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
