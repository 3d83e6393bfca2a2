using System.Globalization;
using OrviaSDK.Data;
using UnifiedConfiguration;

namespace Vestroon.Config;

/// <summary>
/// The unified layer's front. Init chooses the provider; until then every batch is refused with one global error,
/// and a failing provider turns into one failure answer per request, never into an error of the caller.
/// </summary>
public sealed class UnifiedConfigurationManager : IUnifiedConfigurationManager
{
    public const string NotInitialized = "Configuration manager is not initialized";
    public const string NoKeys = "Configuration keys cannot be null";

    private readonly OrviaFeaturesSettingsService _orviaService;
    private readonly IConfigurationFallbackStrategy? _fallbackStrategy;
    private IConfigurationProvider? _provider;
    private bool _isInitialized;

    public UnifiedConfigurationManager(OrviaFeaturesSettingsService orviaService, IConfigurationFallbackStrategy? fallbackStrategy = null)
    {
        _orviaService = orviaService ?? throw new ArgumentNullException(nameof(orviaService));
        _fallbackStrategy = fallbackStrategy;
    }

    public void Init(ConfigurationSource source)
    {
        _provider = source switch
        {
            ConfigurationSource.Orvia => new OrviaConfigurationProvider(_orviaService, _fallbackStrategy),
            ConfigurationSource.None => null,
            _ => throw new ArgumentOutOfRangeException(nameof(source), source, "Only Orvia or None can provide configurations."),
        };
        _isInitialized = true;
    }

    public async Task<IBatchConfigurationResponse> GetConfigurationsBatchAsync(IEnumerable<ConfigurationRequest>? requests,
        CancellationToken cancellationToken = default)
    {
        if (!_isInitialized) return Refused(NotInitialized);
        var list = requests?.ToList();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Processing batch configuration request with {0} items", list?.Count ?? 0));
        try
        {
            var provider = _provider ?? throw new InvalidOperationException("No configuration provider is set");
            return await provider.GetConfigurationsBatchAsync(list, cancellationToken);
        }
        catch (Exception e)
        {
            Debug.LogError("Unified configuration manager batch request failed: " + e.Message);
            var batch = new BatchConfigurationResponse();
            batch.AddGlobalError("Configuration manager failed: " + e.Message);
            if (list is not null)
            {
                foreach (var request in list) batch.AddResponse(ConfigurationResponse.Failure(request, e.Message));
            }
            return batch;
        }
    }

    public Task<IBatchConfigurationResponse> GetConfigurationsBatchAsync(IEnumerable<string>? configKeys, string version, bool cached = true,
        CancellationToken cancellationToken = default)
    {
        if (configKeys is null) return Task.FromResult(Refused(NoKeys));
        var requests = configKeys.Select(key => (ConfigurationRequest)new ConfigurationRequest<object>(key, version, cached)).ToList();
        return GetConfigurationsBatchAsync(requests, cancellationToken);
    }

    public async Task<List<T>?> GetConfigurationsListAsync<T>(string key, string version, bool cached = true, CancellationToken cancellationToken = default)
    {
        var batch = await GetConfigurationsBatchAsync([new ConfigurationRequest<T>(key, version, cached)], cancellationToken);
        var answers = batch.GetAllResponses();
        return batch.IsSuccess && answers.Count > 0 ? answers[0].GetData<T>() : null;
    }

    public async Task<T?> GetConfigurationsAsync<T>(string key, string version, bool cached = true, CancellationToken cancellationToken = default)
    {
        var rows = await GetConfigurationsListAsync<T>(key, version, cached, cancellationToken);
        return rows is { Count: > 0 } ? rows[0] : default;
    }

    private static IBatchConfigurationResponse Refused(string error)
    {
        var batch = new BatchConfigurationResponse();
        batch.AddGlobalError(error);
        return batch;
    }
}
