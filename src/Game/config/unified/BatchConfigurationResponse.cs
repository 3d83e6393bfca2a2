namespace Vestroon.Config;

/// <summary>
/// The answers of one batch. An answer filed under a key already used replaces the earlier one, and the counts follow
/// what is filed, so a batch never claims more successes or failures than it holds.
/// </summary>
public sealed class BatchConfigurationResponse : IBatchConfigurationResponse
{
    private readonly Dictionary<string, IConfigurationResponse> _responses = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly List<string> _globalErrors = new();

    public int SuccessCount { get; private set; }

    public int ErrorCount { get; private set; }

    public TimeSpan ProcessingTime { get; private set; }

    public bool IsSuccess => ErrorCount == 0 && _globalErrors.Count == 0;

    public IReadOnlyList<string> GlobalErrors => _globalErrors;

    public void AddResponse(IConfigurationResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var key = response.Request.ResponseKey;
        if (_responses.TryGetValue(key, out var previous)) Count(previous, -1);
        else _order.Add(key);
        _responses[key] = response;
        Count(response, 1);
    }

    public void AddGlobalError(string error) => _globalErrors.Add(error);

    public void SetProcessingTime(TimeSpan processingTime) => ProcessingTime = processingTime;

    public IConfigurationResponse? GetResponse(ConfigurationRequest request) =>
        request is not null && _responses.TryGetValue(request.ResponseKey, out var response) ? response : null;

    public bool HasResponse(ConfigurationRequest request) => _responses.ContainsKey(request.ResponseKey);

    public IReadOnlyList<IConfigurationResponse> GetAllResponses() => _order.ConvertAll(key => _responses[key]);

    private void Count(IConfigurationResponse response, int step)
    {
        if (response.IsSuccess) SuccessCount += step;
        else ErrorCount += step;
    }
}
