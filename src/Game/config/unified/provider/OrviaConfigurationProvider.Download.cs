/*
 * Sends the requests that the provider's cache did not answer as one smart download and turns the
 * reply into an answer for each. ProcessOrviaRequests makes the call and picks the path: a
 * successful reply with settings is matched to the requests one by one, and any other reply sends
 * them all to the fallback strategy. The answers go into the batch response the caller passes in.
 * An exception from the download becomes failure answers there instead of reaching the caller.
 */
using System.Globalization;
using OrviaSDK.Data;
using Platform.LiveOps;
using Debug = Engine.Logging.Debug;

namespace Vestroon.Config;

public sealed partial class OrviaConfigurationProvider
{
    private async Task ProcessOrviaRequests(List<(ConfigurationRequest Request, FeatureSmartDownloadRequest Entry)> orviaRequests,
        BatchConfigurationResponse response, CancellationToken cancellationToken)
    {
        try
        {
            var entries = orviaRequests.ConvertAll(pair => pair.Entry);
            var reply = await _orviaService.SmartDownloadAsync<FeatureSettingsData>(entries, false, cancellationToken, null);
            // Both checks are needed: the success path reads Data.Settings without testing for
            // null, so a successful reply without settings goes to the fallback as well.
            if (reply.IsSuccess && reply.Data?.Settings is not null) await ProcessSuccessfulOrviaResponse(orviaRequests, reply, response);
            else await ProcessFailedOrviaResponse(orviaRequests, reply, response);
        }
        catch (OperationCanceledException)
        {
            Debug.Log("ORVIA request was cancelled");
            // A cancelled download does not go through the fallback chain, so its failures are
            // kept in neither the provider's cache nor the memory tier.
            foreach (var (request, _) in orviaRequests) response.AddResponse(ConfigurationResponse.Failure(request, "Request was cancelled"));
        }
        catch (Exception e)
        {
            Debug.LogError("ORVIA request failed: " + e.Message);
            // A request left without an answer would make the batch look successful: each one gets the failure instead.
            foreach (var (request, _) in orviaRequests)
            {
                // Answers added before the error stay. If A was answered and the fallback for B
                // throws, A keeps its answer while B and a waiting C get the failure.
                if (!response.HasResponse(request)) response.AddResponse(ConfigurationResponse.Failure(request, "ORVIA request failed: " + e.Message));
            }
        }
    }

    private async Task ProcessSuccessfulOrviaResponse(List<(ConfigurationRequest Request, FeatureSmartDownloadRequest Entry)> requests,
        FeaturesSettingsResponse orviaResponse, BatchConfigurationResponse response)
    {
        // Keys are matched with exact case. Two settings with the same key make ToDictionary
        // throw, and the catch in ProcessOrviaRequests then gives each request a failure.
        var byKey = orviaResponse.Data!.Settings.ToDictionary(result => result.key, StringComparer.Ordinal);
        var failed = new List<(ConfigurationRequest Request, Exception Error, FeatureSettingsResult? Own)>();
        foreach (var (request, _) in requests)
        {
            var key = request.Key ?? string.Empty;
            if (!byKey.TryGetValue(key, out var result))
            {
                var text = "Configuration '" + key + "' not found in ORVIA response";
                Debug.LogWarning(text);
                failed.Add((request, new InvalidOperationException(text), null));
                continue;
            }
            if (result.status != FeatureSettingsStatus.Ok)
            {
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "ORVIA returned non-OK status for '{0}': {1}", key, result.status));
                failed.Add((request, new InvalidOperationException("ORVIA returned status: " + result.status), result));
                continue;
            }
            try
            {
                var answer = ConfigurationResponse.Success(request, result.data, ConfigurationSource.Orvia,
                    result.version.ToString(CultureInfo.InvariantCulture));
                CacheResponse(request, answer);
                response.AddResponse(answer);
                Debug.Log("Successfully retrieved configuration '" + key + "' from ORVIA");
            }
            catch (Exception e)
            {
                Debug.LogError("Failed to parse configuration '" + key + "': " + e.Message);
                // Unlike the two cases above, this result has status Ok, so the strategy may
                // return its data at once when its source is the service's cache or built-in
                // copies.
                failed.Add((request, e, result));
            }
        }
        // The strategy answers from the response it is given, so each failed request goes with its own.
        foreach (var (request, error, own) in failed) await Fallback([(request, error)], own, response);
    }

    /// <summary>
    /// There are no results per request here, so null is passed on and the strategy's step for data
    /// already served is skipped. The requests share one error; without a message it reads "ORVIA
    /// batch request failed: Unknown ORVIA error".
    /// </summary>
    private async Task ProcessFailedOrviaResponse(List<(ConfigurationRequest Request, FeatureSmartDownloadRequest Entry)> requests,
        FeaturesSettingsResponse orviaResponse, BatchConfigurationResponse response)
    {
        var message = orviaResponse.Error?.Message;
        var text = "ORVIA batch request failed: " + (string.IsNullOrEmpty(message) ? "Unknown ORVIA error" : message);
        Debug.LogError(text);
        var error = new InvalidOperationException(text);
        var pairs = requests.ConvertAll(pair => (pair.Request, (Exception?)error));
        await Fallback(pairs, null, response);
    }

    private async Task Fallback(List<(ConfigurationRequest, Exception?)> pairs, FeatureSettingsResult? own, BatchConfigurationResponse response)
    {
        // The caller's token is not passed on: once the download has returned, a late cancel does
        // not stop the search for substitutes.
        var answers = await _fallbackStrategy.HandleBatchFallbackAsync(pairs, own, CancellationToken.None);
        foreach (var answer in answers.GetAllResponses()) response.AddResponse(answer);
    }
}
