namespace OrviaSDK.Controller;

/// <summary>The live-ops client's start as the feature-setting providers wait for it.</summary>
public interface ILiveOpsReadiness
{
    /// <summary>Completes once: true when the session opened at start, false when it did not.</summary>
    Task<bool> WaitInitialised { get; }
}
