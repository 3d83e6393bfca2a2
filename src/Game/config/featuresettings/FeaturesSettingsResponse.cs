using Platform.LiveOps;

namespace OrviaSDK.Data;

/// <summary>The answer of one feature-settings call; successful exactly when its state is success.</summary>
public sealed class FeaturesSettingsResponse
{
    public FeaturesSettingsResponse(LiveOpsResultState state, FeaturesSettingsError? error, List<FeatureSettingsResult>? settings)
    {
        State = state;
        Error = error;
        Data = settings is null ? null : new FeaturesSettingsResponseData(settings);
    }

    public LiveOpsResultState State { get; }

    public FeaturesSettingsError? Error { get; }

    /// <summary>On success, the per-setting results; otherwise null.</summary>
    public FeaturesSettingsResponseData? Data { get; }

    public bool IsSuccess => State == LiveOpsResultState.Success;
}
