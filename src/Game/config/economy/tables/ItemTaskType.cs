namespace Vestroon.Config;

/// <summary>Kinds of order rows.</summary>
public enum ItemTaskType
{
    Default = 0,
    Skippable = 1,
    GroupVeryHard = 2,
    ForceLoaded = 3,
}
