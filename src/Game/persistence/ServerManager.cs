using Vestroon.Social;

namespace Vestroon.Persistence;

/// <summary>The server module's part in the social layer: holds the facade, starts it, and takes a new display name.</summary>
public sealed class ServerManager(SocialController socialController, Engine.Signals.SignalBus signals)
{
    public const string DisplayNameKey = "stoneleaf_displayname";

    public SocialController socialController { get; } = socialController;

    /// <summary>Starts the facade; a name kept among the preferences but not by the facade is pushed again.</summary>
    public async Task Init(Func<int> level, Func<int> completedOrders)
    {
        await socialController.Init(level, completedOrders);
        if (socialController.userName.Length == 0 && PlayerPrefs.GetString(DisplayNameKey, string.Empty) is { Length: > 0 } kept)
            socialController.SetUserName(kept);
    }

    /// <summary>Signs in again when the internet comes back while signed out.</summary>
    public void OnInternetStatusChanged(bool online)
    {
        if (online && socialController.socialClient is not null && !socialController.authenticated) socialController.TryAuth(false, false).Forget();
    }

    /// <summary>The facade's name, else the one kept among the preferences.</summary>
    public string displayName => socialController.socialUserName is { Length: > 0 } name ? name : PlayerPrefs.GetString(DisplayNameKey, string.Empty);

    /// <summary>After a restored snapshot is in the store: the social sign-in follows a second user id that changed.</summary>
    public Task OnSaveFetched()
    {
        var before = Pellwick.UserIdentifiers.userId2;
        var now = Pellwick.UserIdentifiers.ReloadUserId2();
        if (string.Equals(before, now, StringComparison.Ordinal) || socialController.socialClient is null) return Task.CompletedTask;
        return socialController.TryAuth(false, true);
    }

    public void UpdateDisplayName(string displayName)
    {
        socialController.SetUserName(displayName);
        PlayerPrefs.SetString(DisplayNameKey, displayName);
        PlayerPrefs.Save();
        signals.Fire(new DisplayNameChangedSignal(displayName));
    }
}
