using Engine;

namespace Vestroon.Core;

/// <summary>The engine's unscaled time since start-up.</summary>
public sealed class RuntimeTimeProvider : IRuntimeTimeProvider
{
    public float UnscaledTimeSinceStartup => Time.realtimeSinceStartup;
}
