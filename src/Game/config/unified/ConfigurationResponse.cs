using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>One answer: the rows of a success or the reason of a failure, with the place it came from.</summary>
public sealed class ConfigurationResponse : IConfigurationResponse
{
    public ConfigurationResponse(ConfigurationRequest request, bool isSuccess, IReadOnlyList<FeatureSettingsData?>? value, string? error,
        ConfigurationSource source, string? version)
    {
        Request = request;
        IsSuccess = isSuccess;
        Value = value;
        Error = error;
        Source = source;
        Version = version;
        RetrievedAt = DeviceClock.UtcNow;
    }

    public ConfigurationRequest Request { get; }

    public bool IsSuccess { get; }

    public IReadOnlyList<FeatureSettingsData?>? Value { get; }

    public string? Error { get; }

    public ConfigurationSource Source { get; }

    public string? Version { get; }

    public DateTime RetrievedAt { get; }

    /// <summary>A success; without a version the request's own version text.</summary>
    public static ConfigurationResponse Success(ConfigurationRequest request, IReadOnlyList<FeatureSettingsData?>? value, ConfigurationSource source,
        string? version = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new ConfigurationResponse(request, true, value, null, source, version ?? request.Version);
    }

    public static ConfigurationResponse Failure(ConfigurationRequest request, string? error, ConfigurationSource source = ConfigurationSource.Orvia) =>
        new(request, false, null, error, source, null);

    /// <summary>The rows of type <typeparamref name="T"/>, in order, as a new list.</summary>
    public List<T> GetData<T>()
    {
        if (Value is null) throw new ArgumentException("The answer carries no rows: " + Error, nameof(Value));
        var rows = new List<T>(Value.Count);
        foreach (var row in Value)
        {
            if (row is T typed) rows.Add(typed);
        }
        return rows;
    }
}
