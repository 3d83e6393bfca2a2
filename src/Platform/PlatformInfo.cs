namespace Platform;

/// <summary>Marker of the SDK stand-ins assembly.</summary>
public static class PlatformInfo
{
    public const string Name = "Vestroon.Platform";
}
