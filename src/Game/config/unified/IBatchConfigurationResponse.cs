namespace Vestroon.Config;

/// <summary>The answers of one batch, filed by request key and version text.</summary>
public interface IBatchConfigurationResponse
{
    int SuccessCount { get; }
    int ErrorCount { get; }
    TimeSpan ProcessingTime { get; }
    bool IsSuccess { get; }
    IReadOnlyList<string> GlobalErrors { get; }
    IConfigurationResponse? GetResponse(ConfigurationRequest request);
    IReadOnlyList<IConfigurationResponse> GetAllResponses();
}
