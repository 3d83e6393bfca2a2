namespace Vestroon.Devtools;

/// <summary>A developer device by the name testers give it.</summary>
public sealed record DebugDevice
{
    public string DeviceName { get; init; } = "Tester ";
    public string DeviceId { get; init; } = string.Empty;
}
