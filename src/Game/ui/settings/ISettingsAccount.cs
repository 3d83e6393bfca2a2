namespace Vestroon.UI;

/// <summary>What the settings do with the player's account: the games sign-in and the cloud account's deletion.</summary>
public interface ISettingsAccount
{
    bool IsSignedIn { get; }

    /// <summary>Raised after a sign-in or a sign-out.</summary>
    event Action? Changed;

    /// <summary>The sign-in the player asked for; true when signed in after.</summary>
    Task<bool> SignIn();

    void SignOut();

    /// <summary>Deletes the cloud account when the confirmation is exactly "DELETE"; <paramref name="complete"/> hears whether the server did.</summary>
    void DeleteAccount(string confirmation, Action<bool> complete);
}
