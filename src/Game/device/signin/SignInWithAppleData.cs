namespace SignServices;

/// <summary>
/// The other phone platform's sign-in as the device keeps it. The identity token is a credential: it lives in the
/// device-only store (never copied to a cloud save), not among the plain preferences.
/// </summary>
public static class SignInWithAppleData
{
    public const string AppleUserIdKey = "SignInWithAppleAuthanticationServiceAppleId";
    public const string AppleIdentityTokenKey = "SignInWithAppleAuthanticationServiceIdentityToken";
    public const string AuthenticationStatusKey = "SignInWithAppleAuthanticationServiceAuthenticationStatus";

    /// <summary>Credential states as the provider reports them.</summary>
    public enum CredentialState
    {
        Revoked = 0,
        Authorized = 1,
        NotFound = 2,
        Transferred = 3,
    }

    public static string AppleUserId
    {
        get => PlayerPrefs.GetString(AppleUserIdKey, string.Empty);
        set
        {
            PlayerPrefs.SetString(AppleUserIdKey, value);
            PlayerPrefs.Save();
        }
    }

    public static string AppleIdentityToken
    {
        get => DataStorage.GetString(AppleIdentityTokenKey, true, string.Empty);
        set
        {
            DataStorage.SetString(AppleIdentityTokenKey, value, true);
            DataStorage.Save();
        }
    }

    public static CredentialState AuthenticationStatus
    {
        get => (CredentialState)PlayerPrefs.GetInt(AuthenticationStatusKey, (int)CredentialState.NotFound);
        set
        {
            PlayerPrefs.SetInt(AuthenticationStatusKey, (int)value);
            PlayerPrefs.Save();
        }
    }

    public static void Reset()
    {
        PlayerPrefs.DeleteKey(AppleUserIdKey);
        PlayerPrefs.DeleteKey(AuthenticationStatusKey);
        PlayerPrefs.Save();
        DataStorage.DeleteKey(AppleIdentityTokenKey);
        DataStorage.Save();
    }
}
