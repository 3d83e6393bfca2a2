namespace SignServices;

/// <summary>One platform account kind behind the sign-in popups.</summary>
public interface IAuthenticationService
{
    Task Initialize();

    Task SignInToSDK();

    void SignOutFromSDK();

    Task<bool> IsLoggedIn();

    string GetToken();
}
