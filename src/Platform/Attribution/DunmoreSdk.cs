using System.Globalization;
using System.Text.Json;
using Platform.Store;

namespace Platform.Attribution;

/// <summary>
/// Stand-in of the install-attribution SDK, a component of the start-up scene's "DunmoreSDKObject": credentials,
/// user id, global properties, uninstall token, consent switches, events, ad-revenue and purchase records. It keeps
/// what it got for tests and the developer console, and once initialised posts every record to the analytics intake
/// (source "attribution") on a worker. The credentials are kept but never shown. Main thread, the intake any thread.
/// </summary>
public sealed class DunmoreSdk : Behaviour
{
    public const string ObjectName = "DunmoreSDKObject";
    public const string Source = "attribution";
    public const string AdRevenueEventName = "ad_revenue";
    public const string PurchaseEventName = "in_app_purchase";

    /// <summary>A JSON map standing for the device's attribution report; none by default.</summary>
    public const string DeviceAttributionVariable = "VESTROON_ATTRIBUTION_DEVICE";

    private readonly Dictionary<string, string> _globalProperties = new(StringComparer.Ordinal);
    private readonly List<(string Name, IReadOnlyDictionary<string, object?> Attributes)> _events = new();
    private readonly List<DunmoreAdRevenue> _adRevenues = new();
    private readonly List<(StoreProduct Product, IReadOnlyDictionary<string, object?> Attributes, bool Restored)> _purchases = new();
    private readonly List<string> _consentCalls = new();
    private string? _apiKey;
    private string? _apiSecret;

    /// <summary>The shared poster the SDK objects hand their records to.</summary>
    public static DunmoreIntake Intake { get; } = new();

    public IDunmoreDeviceAttributionCallback? DeviceAttributionHandler { get; private set; }

    public IDunmoreLinkHandler? LinkHandler { get; private set; }

    public bool HasCredentials => !string.IsNullOrEmpty(_apiKey) && !string.IsNullOrEmpty(_apiSecret);

    public bool IsInitialized { get; private set; }

    public string? CustomUserId { get; private set; }

    public string? UninstallToken { get; private set; }

    public bool IsOptedIn { get; private set; }

    public bool IsDataSharingLimited { get; private set; }

    public bool IsTrackingStopped { get; private set; }

    /// <summary>The consent calls in order ("opt_in", "limit_data_sharing", ...), so repeats can be told apart.</summary>
    public IReadOnlyList<string> ConsentCalls => _consentCalls;

    public IReadOnlyDictionary<string, string> GlobalProperties => _globalProperties;

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object?> Attributes)> Events => _events;

    public IReadOnlyList<DunmoreAdRevenue> AdRevenues => _adRevenues;

    public IReadOnlyList<(StoreProduct Product, IReadOnlyDictionary<string, object?> Attributes, bool Restored)> Purchases => _purchases;

    public void SetCredentials(string apiKey, string apiSecret) => (_apiKey, _apiSecret) = (apiKey, apiSecret);

    public void SetDeviceAttributionCallbackHandler(IDunmoreDeviceAttributionCallback handler) => DeviceAttributionHandler = handler;

    public void SetLinkHandler(IDunmoreLinkHandler handler) => LinkHandler = handler;

    /// <summary>Sets a property every record carries; an existing one stays unless <paramref name="replace"/>.</summary>
    public void SetGlobalProperty(string name, string value, bool replace)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (replace || !_globalProperties.ContainsKey(name)) _globalProperties[name] = value ?? string.Empty;
    }

    public void SetCustomUserId(string? userId) => CustomUserId = userId;

    public void RegisterUninstallToken(string token) => UninstallToken = token;

    /// <summary>Starts the SDK: the records kept so far go out, and the device's attribution is reported.</summary>
    public void Initialize(Func<string, string?>? environment = null)
    {
        if (!HasCredentials) throw new InvalidOperationException("The attribution SDK needs its API key and secret before it starts.");
        if (IsInitialized) return;
        IsInitialized = true;
        Intake.Start();
        ReportDeviceAttribution((environment ?? Environment.GetEnvironmentVariable)(DeviceAttributionVariable));
    }

    public void OptIn()
    {
        IsOptedIn = true;
        _consentCalls.Add("opt_in");
    }

    public void SetDataSharingLimited(bool limited)
    {
        IsDataSharingLimited = limited;
        _consentCalls.Add(limited ? "limit_data_sharing" : "unlimit_data_sharing");
    }

    public void SetTrackingStopped(bool stopped)
    {
        IsTrackingStopped = stopped;
        _consentCalls.Add(stopped ? "stop_tracking" : "resume_tracking");
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> attributes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var copy = new Dictionary<string, object?>(attributes, StringComparer.Ordinal);
        _events.Add((name, copy));
        Post(name, copy);
    }

    public void LogAdRevenue(DunmoreAdRevenue record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _adRevenues.Add(record);
        var attributes = new Dictionary<string, object?>(record.Attributes, StringComparer.Ordinal)
        {
            ["platform"] = record.Platform,
            ["network"] = record.NetworkName,
            ["ad_type"] = record.AdType,
            ["impression_id"] = record.ImpressionId,
            ["placement"] = record.PlacementName,
            ["ad_group"] = record.AdGroupName,
        };
        attributes.TryAdd("revenue", record.Revenue.ToString("R", CultureInfo.InvariantCulture));
        attributes.TryAdd("currency", record.Currency);
        Post(AdRevenueEventName, attributes);
    }

    public void LogPurchase(StoreProduct product, IReadOnlyDictionary<string, object?> attributes, bool restored)
    {
        ArgumentNullException.ThrowIfNull(product);
        var copy = new Dictionary<string, object?>(attributes, StringComparer.Ordinal);
        _purchases.Add((product, copy, restored));
        Post(PurchaseEventName, new Dictionary<string, object?>(copy, StringComparer.Ordinal)
        {
            ["store_product_id"] = product.ProductId,
            ["price"] = (double)product.LocalizedPrice,
            ["store_currency"] = product.IsoCurrencyCode,
            ["restored"] = restored,
        });
    }

    /// <summary>A link the device opened, resolved as the SDK would: its query is the URL parameters.</summary>
    public void ResolveLink(string url)
    {
        if (LinkHandler is not { } handler) return;
        handler.OnDunmoreLinkResolved(DunmoreLinkParams.FromUrl(url));
    }

    // The device's report as a JSON object; malformed text is logged and reported as none.
    private void ReportDeviceAttribution(string? json)
    {
        if (string.IsNullOrWhiteSpace(json) || DeviceAttributionHandler is not { } handler) return;
        Dictionary<string, object?>? map = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                map = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => (object?)(p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                }), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            Debug.LogError("[DunmoreSDK] " + DeviceAttributionVariable + " is not a JSON object; no attribution reported.");
        }
        handler.OnDunmoreDeviceAttributionCallback(map);
    }

    // What is kept stays as given; the posted copy carries the global properties and the source.
    private void Post(string name, IReadOnlyDictionary<string, object?> attributes)
    {
        var posted = new Dictionary<string, object?>(attributes, StringComparer.Ordinal);
        foreach (var (key, value) in _globalProperties) posted.TryAdd(key, value);
        posted["source"] = Source;
        Intake.Add(CustomUserId, name, posted);
    }
}
