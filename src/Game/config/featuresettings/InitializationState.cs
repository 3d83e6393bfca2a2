namespace OrviaSDK.Data;

/// <summary>How a provider's latest load ended.</summary>
public enum InitializationState
{
    Unset = 0,
    Initialized = 1,
    InitializedWithErrors = 2,
}
