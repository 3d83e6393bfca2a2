namespace Platform.Attribution;

/// <summary>
/// The attribution credentials: settings with development defaults, overridden by VESTROON_ATTRIBUTION_API_KEY and
/// VESTROON_ATTRIBUTION_API_SECRET. Never logged.
/// </summary>
public sealed record DunmoreSettings(string ApiKey, string ApiSecret)
{
    public const string ApiKeyVariable = "VESTROON_ATTRIBUTION_API_KEY";
    public const string ApiSecretVariable = "VESTROON_ATTRIBUTION_API_SECRET";
    public const string DefaultApiKey = "vestroon_5c1e9a07";
    public const string DefaultApiSecret = "3f9b2d71c4e8a0561b7d29e4f0a3c6b8";

    public static DunmoreSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new DunmoreSettings(
            environment(ApiKeyVariable) is { Length: > 0 } key ? key : DefaultApiKey,
            environment(ApiSecretVariable) is { Length: > 0 } secret ? secret : DefaultApiSecret);
    }

    // The secret must not reach a log through the record's generated text.
    public override string ToString() => "DunmoreSettings { ApiKey = *** }";
}
