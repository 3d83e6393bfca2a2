namespace Vestroon.Core;

/// <summary>Whether a key's content is on the device.</summary>
public enum SizeCheckResult
{
    NotDownloaded = 0,
    Downloaded = 1,
    InvalidKey = 2,
    UnknownError = 3,
}
