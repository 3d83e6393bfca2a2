namespace SignServices;

/// <summary>The games sign-in as the preferences keep it between runs: the player's id and whether they are signed in.</summary>
public static class GooglePlayGamesData
{
    public const string IdentityTokenKey = "GooglePlayGamesAuthanticationServiceIdentityToken";
    public const string AuthenticationStatusKey = "GooglePlayGamesAuthanticationServiceAuthenticationStatus";

    public static string IdentityToken
    {
        get => PlayerPrefs.GetString(IdentityTokenKey, string.Empty);
        set
        {
            PlayerPrefs.SetString(IdentityTokenKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Signed in; a missing key reads as not.</summary>
    public static bool AuthenticationStatus
    {
        get => PlayerPrefs.GetInt(AuthenticationStatusKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(AuthenticationStatusKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public static void Reset()
    {
        PlayerPrefs.DeleteKey(IdentityTokenKey);
        PlayerPrefs.DeleteKey(AuthenticationStatusKey);
        PlayerPrefs.Save();
    }
}
