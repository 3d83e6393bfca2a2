namespace Vestroon.Config;

/// <summary>Whether a rewarded video may pay a bubble's unlock cost, and up to which cost (remote "skip_for_rv").</summary>
[Serializable]
public sealed class ConfigSkipForRV : IRangeChecked
{
    public const string KEY = "skip_for_rv";

    /// <summary>Highest gold price a video may be allowed to pay; bubbles cost a few hundred.</summary>
    public const int MaxThreshold = 1_000_000;

    public bool a;
    public int x;

    public bool active => a;

    public int threshold => x;

    public string? OutOfRange() => RemoteRanges.Check("x", x, 0, MaxThreshold);
}
