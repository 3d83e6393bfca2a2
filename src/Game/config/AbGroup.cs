namespace Vestroon.Config;

/// <summary>The player's first-time-user A/B group.</summary>
public enum AbGroup
{
    Purged = -3,
    NotChecked = -2,
    NotEntered = -1,
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
}
