namespace Vestroon.UI;

/// <summary>The moments at which priority windows compete to be shown.</summary>
public enum WindowsTrigger
{
    /// <summary>A window shown directly by its feature.</summary>
    None = 0,
    AppStart = 1,
    CTAPopup = 2,
    BadgePress = 3,
    ThrowbackTreasure = 4,
    ContainerActivitySecondPopup = 5,

    /// <summary>The scheduler's own queue of windows that were not ready when their trigger was called.</summary>
    LateShow = 6,
}
