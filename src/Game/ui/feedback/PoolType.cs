namespace Vestroon.UI;

/// <summary>The role of a sliding-text component.</summary>
public enum PoolType
{
    Default = 0,
    MergeFever = 1,
    BoosterInfo = 2,
}
