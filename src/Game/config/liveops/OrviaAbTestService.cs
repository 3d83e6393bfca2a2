/*
 * Providers are put in by RegisterProvider, and Initialize subscribes to the message template.
 * Each message then reaches OnAbTestAssignmentReceived, which starts HandleAsync without waiting
 * for it. A provider has to be registered before a message names its key, because keys are looked
 * up when the message is handled and an unknown one is only logged.
 */
using OrviaSDK.Data;
using Platform.LiveOps;
using Vestroon.Analytics;
using Vestroon.Events;

namespace OrviaSDK.Services;

/// <summary>
/// Takes the live-ops service's A/B assignments (in-app messages on the custom template "ab_test_assignment"):
/// refreshes the feature-setting providers the message names, one after another, then reports the assignment.
/// </summary>
public sealed class OrviaAbTestService : IDisposable
{
    public const string TemplateKey = "ab_test_assignment";
    public const string Tag = "[OrviaAbTestService]";

    private readonly IOrviaCustomMessageManager _customMessageManager;
    /// <summary>
    /// Keys compare exactly, letter case included, so the key in a message must be spelled like the
    /// provider's ConfigKey.
    /// </summary>
    private readonly Dictionary<string, IOrviaConfigProvider> _providers = new(StringComparer.Ordinal);
    private bool _subscribed;

    public OrviaAbTestService(IOrviaCustomMessageManager customMessageManager) =>
        _customMessageManager = customMessageManager ?? throw new ArgumentNullException(nameof(customMessageManager));

    /// <summary>A later provider with the same key replaces the earlier one.</summary>
    public void RegisterProvider(IOrviaConfigProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _providers[provider.ConfigKey] = provider;
    }

    public bool IsRegistered(string configKey) => _providers.ContainsKey(configKey);

    public void Initialize()
    {
        // Makes repeated calls harmless: a second subscription would handle each message twice.
        // Dispose clears the flag, so Initialize can subscribe again afterwards.
        if (_subscribed) return;
        _subscribed = true;
        _customMessageManager.Subscribe(TemplateKey, OnAbTestAssignmentReceived);
        Debug.Log(Tag + " Subscribed to 'ab_test_assignment' in-app messages.");
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        // Takes the same template key and handler as the subscription, so that the manager can
        // match the two.
        _customMessageManager.Unsubscribe(TemplateKey, OnAbTestAssignmentReceived);
        _subscribed = false;
    }

    public void OnAbTestAssignmentReceived(InAppMessage message, CustomTemplate data) => HandleAsync(data).Forget();

    /// <summary>The refreshes and the report of one assignment; done when the event is sent.</summary>
    public async Task HandleAsync(CustomTemplate data)
    {
        var testId = Element(data, "ab_test_id");
        var groupId = Element(data, "group_id");
        var keys = Element(data, "config_keys");
        Debug.Log(Tag + " Received AB test assignment: testId=" + testId + ", groupId=" + groupId + ", configKeys=" + keys);
        if (!string.IsNullOrEmpty(keys))
        {
            // For "a, ,b" the parts are trimmed, the blank one is dropped, and a and then b are
            // refreshed.
            foreach (var part in keys.Split(','))
            {
                var key = part.Trim();
                if (key.Length == 0) continue;
                if (!_providers.TryGetValue(key, out var provider))
                {
                    Debug.LogWarning(Tag + " No provider registered for config key '" + key + "'.");
                    continue;
                }
                try
                {
                    // Awaited inside the loop, so one refresh ends before the next starts and all
                    // have ended before the assignment is reported.
                    await provider.Refresh();
                    Debug.Log(Tag + " Config '" + key + "' refreshed successfully.");
                }
                catch (Exception ex)
                {
                    // A failed refresh is logged and the loop goes on; it stops neither the
                    // remaining keys nor the event below.
                    Debug.LogError(Tag + " Failed to refresh config '" + key + "': " + ex.Message);
                }
            }
        }
        // Checked only after the refreshes: a message without either id still refreshes its
        // configs, but no event is sent.
        if (string.IsNullOrEmpty(testId) || string.IsNullOrEmpty(groupId))
        {
            Debug.LogWarning(Tag + " Missing ab_test_id or group_id in in-app data. Event not sent.");
            return;
        }
        EventAbTestAssignment.Send(testId, groupId);
        Debug.Log(Tag + " AB test assignment event sent.");
    }

    /// <summary>
    /// Gives null alike for missing data, missing elements and an absent name, so callers need only
    /// one check.
    /// </summary>
    private static string? Element(CustomTemplate? data, string name) =>
        data?.CustomElements is { } elements && elements.TryGetValue(name, out var value) ? value : null;
}
