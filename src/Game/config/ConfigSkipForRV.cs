namespace Vestroon.Config;

/// <summary>Whether a rewarded video may pay a bubble's unlock cost, and up to which cost (remote "skip_for_rv").</summary>
[Serializable]
public sealed class ConfigSkipForRV
{
    public const string KEY = "skip_for_rv";

    public bool a;
    public int x;

    public bool active => a;

    public int threshold => x;
}
