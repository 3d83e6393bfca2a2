namespace Vestroon.Core;

/// <summary>A hand-set seconds-since-start-up for developer tools and tests; it moves only when told.</summary>
public sealed class MockTimeProvider : IRuntimeTimeProvider
{
    private float _timeSinceStartup;

    public float UnscaledTimeSinceStartup => _timeSinceStartup;

    public void AdvanceTime(float seconds) => _timeSinceStartup += seconds;

    public void SetTime(float seconds) => _timeSinceStartup = seconds;

    public void Reset() => _timeSinceStartup = 0f;
}
