namespace Vestroon.UI;

/// <summary>The sign-in platforms, as the sign-out popup receives them.</summary>
public enum LoginPlatforms
{
    Facebook = 0,
    Google = 1,
    Apple = 2,
    None = 3,
}
