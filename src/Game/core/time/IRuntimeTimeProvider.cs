namespace Vestroon.Core;

/// <summary>Unscaled seconds since start-up, for rules that measure short intervals within one run.</summary>
public interface IRuntimeTimeProvider
{
    float UnscaledTimeSinceStartup { get; }
}
