/*
 * Restores the player's answer from device storage on construction, then keeps the state and
 * storage in step through one shared write. Showing the dialog only opens the screen; the answer
 * arrives later as a call to Accept or Decline, which GDPR wraps to raise its change event. The
 * instance listens to that event until it is disposed.
 */
namespace Vestroon.Device;

/// <summary>
/// The game's own consent screen as a consent platform. An acceptance is kept on the device, so a later start asks
/// nothing; a stored refusal is read back as not asked, so the player is asked again.
/// </summary>
public sealed class ConsentPlatformDefault : IConsentPlatform, IDisposable
{
    public const string GDPR_STATE = "ConsentPlatformDefault.state";
    public const string LegacyStateKey = "GDPR.state";

    private readonly Action<bool> _showDialog;
    /// <summary>
    /// Kept so Dispose can detach the handler; the static event would otherwise hold this instance
    /// and keep calling it.
    /// </summary>
    private readonly Engine.Composition.EventSubscription _consent;

    public ConsentPlatformDefault(Action<bool> showDialog)
    {
        _showDialog = showDialog ?? throw new ArgumentNullException(nameof(showDialog));
        state = ToState(DataStorage.GetInt(GDPR_STATE, true));
        // The older key counts only while the newer one holds no answer: a stored 2 there beats an
        // older 1. The key is deleted either way.
        if (DataStorage.HasKey(LegacyStateKey))
        {
            if (DataStorage.GetInt(LegacyStateKey, true) == (int)GDPR.State.Accepted && state == GDPR.State.None)
            {
                state = GDPR.State.Accepted;
                DataStorage.SetInt(GDPR_STATE, (int)GDPR.State.Accepted, true);
            }
            DataStorage.DeleteKey(LegacyStateKey);
        }
        // Must follow the migration, where a refusal still has to block the older acceptance. Only
        // the memory changes; storage keeps the 2.
        if (state == GDPR.State.Declined) state = GDPR.State.None;
        // Another platform's accepted flow counts for this screen too.
        _consent = Engine.Composition.EventSubscription.Of<Action<GDPR.State>>(h => GDPR.onConsentStateChanged += h, h => GDPR.onConsentStateChanged -= h,
            s => { if (s == GDPR.State.Accepted && state != GDPR.State.Accepted) Accept(); });
    }

    public string name => "default";

    public bool applicable => true;

    public bool active => true;

    public GDPR.State state { get; private set; }

    public void ShowDialog(bool silent, Action? showFailed)
    {
        if (state == GDPR.State.Accepted)
        {
            Debug.LogError("Trying to show dialog when CMP is already accepted");
            return;
        }
        try
        {
            _showDialog(silent);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            try { showFailed?.Invoke(); }
            catch (Exception inner) { Debug.LogException(inner); }
        }
    }

    public void Accept() => Store(GDPR.State.Accepted);

    public void Decline() => Store(GDPR.State.Declined);

    public void Dispose() => _consent.Dispose();

    private void Store(GDPR.State value)
    {
        state = value;
        DataStorage.SetInt(GDPR_STATE, (int)value, true);
        DataStorage.Save();
    }

    private static GDPR.State ToState(int stored) => stored switch
    {
        1 => GDPR.State.Accepted,
        2 => GDPR.State.Declined,
        _ => GDPR.State.None,
    };
}
