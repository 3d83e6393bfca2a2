using Platform.Analytics;
using Vestroon.Device;

namespace Vestroon.Config;

/// <summary>
/// Copies the A/B test values into analytics user properties: at the remote values' first activation (at once when it
/// already happened) and again when the player accepts consent. Main thread.
/// </summary>
public sealed class BrightwellAbHelper : IDisposable
{
    public const string AbValueKey = "ab_value";
    public const string DefaultValue = "default";

    private readonly IValuesContainer _valuesContainerBrightwell;
    private readonly Action _onUpdated;
    private readonly Action<GDPR.State> _onConsent;

    public BrightwellAbHelper(IValuesContainer valuesContainer)
    {
        _valuesContainerBrightwell = valuesContainer ?? throw new ArgumentNullException(nameof(valuesContainer));
        _onUpdated = UpdateAbValue;
        _onConsent = ConsentStateChanged;
        if (ValuesContainerBrightwell.updated)
        {
            UpdateAbValue();
        }
        else
        {
            _valuesContainerBrightwell.onUpdated -= _onUpdated;
            _valuesContainerBrightwell.onUpdated += _onUpdated;
        }
        _consent = Engine.Composition.EventSubscription.Of(h => GDPR.onConsentStateChanged += h, h => GDPR.onConsentStateChanged -= h, _onConsent);
    }

    private readonly Engine.Composition.EventSubscription _consent;

    public void ConsentStateChanged(GDPR.State state)
    {
        if (state != GDPR.State.Accepted) return;
        _consent.Dispose();
        UpdateAbValue();
    }

    /// <summary>"ab_value" straight from the remote container; "ab_value_2" to "ab_value_5" through the whole chain.</summary>
    public void UpdateAbValue()
    {
        var value = _valuesContainerBrightwell.GetString(AbValueKey, DefaultValue);
        try
        {
            BrightwellAnalytics.SetUserProperty(AbValueKey, value);
            for (var i = 2; i <= 5; i++)
            {
                var key = AbValueKey + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                BrightwellAnalytics.SetUserProperty(key, FlexValues.GetString(key, DefaultValue));
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        Pellwick.Analytics.Analytics.AddParameter(AbValueKey, value);
    }

    public void Dispose()
    {
        _consent.Dispose();
        _valuesContainerBrightwell.onUpdated -= _onUpdated;
    }
}
