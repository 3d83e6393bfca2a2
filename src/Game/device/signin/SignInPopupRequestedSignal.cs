namespace Vestroon.Device;

/// <summary>The sign-in popups the account flow asks for; the settings screen owns them.</summary>
public enum SignInPopupKind
{
    SignInSuccess = 0,
    SignInFailed = 1,
    SignedOut = 2,
}

/// <summary>The account flow asks for one of its popups, with the popup's data; the settings screen opens it.</summary>
public readonly record struct SignInPopupRequestedSignal(SignInPopupKind Kind, object? Data);
