using Vestroon.Social;

namespace Vestroon.Persistence;

/// <summary>The server module's part in the social layer: holds the facade, starts it, and takes a new display name.</summary>
public sealed class ServerManager(SocialController socialController, Engine.Signals.SignalBus signals, Vestroon.Device.RemoteVersionController versions) : Vestroon.Device.IBackendLogin
{
    public const string DisplayNameKey = "stoneleaf_displayname";

    public SocialController socialController { get; } = socialController;

    /// <summary>Starts the facade; a name kept among the preferences but not by the facade is pushed again.</summary>
    public async Task Init(Func<int> level, Func<int> completedOrders)
    {
        await socialController.Init(level, completedOrders);
        if (socialController.userName.Length == 0 && PlayerPrefs.GetString(DisplayNameKey, string.Empty) is { Length: > 0 } kept)
            socialController.SetUserName(kept);
        if (socialController.authenticated) CheckVersionAfterLogin();
    }

    /// <summary>Each backend login checks the version again: one that must update gets the force-update popup.</summary>
    public void CheckVersionAfterLogin()
    {
        versions.Initialize(new Vestroon.Device.InstalledAppVersion());
        if (versions.ForceUpdateForNewVersion && signals.IsDeclared<Vestroon.UI.PopupRequestedSignal<Vestroon.Device.ForceUpdatePopup>>())
            signals.Fire(new Vestroon.UI.PopupRequestedSignal<Vestroon.Device.ForceUpdatePopup>(null));
    }

    /// <summary>Signs in again when the internet comes back while signed out.</summary>
    public void OnInternetStatusChanged(bool online)
    {
        if (online && socialController.socialClient is not null && !socialController.authenticated) Relogin().Forget();
    }

    /// <summary>Logs in to the backend again without waiting for it (after a platform account changed).</summary>
    public void LoginInBackground(bool forceReauth) => socialController.TryAuth(true, forceReauth).Forget();

    private async Task Relogin()
    {
        await socialController.TryAuth(false, false);
        if (socialController.authenticated) CheckVersionAfterLogin();
    }

    /// <summary>The facade's name, else the one kept among the preferences.</summary>
    public string displayName => socialController.socialUserName is { Length: > 0 } name ? name : PlayerPrefs.GetString(DisplayNameKey, string.Empty);

    /// <summary>After a restored snapshot is in the store: the second user id is read again (both reported), and the
    /// social sign-in follows one that changed.</summary>
    public Task OnSaveFetched()
    {
        var chatter = new Halvane.Telemetry.ChatterTelemetry();
        var before = Pellwick.UserIdentifiers.userId2;
        chatter.SendToChatter("OnSaveFetched.prevId2", before);
        var now = Pellwick.UserIdentifiers.ReloadUserId2();
        chatter.SendToChatter("OnSaveFetched.newId2", now);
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
