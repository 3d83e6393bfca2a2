using Vestroon.Social;

namespace Vestroon.Persistence;

/// <summary>The server module's part in the social layer: holds the facade, starts it, and takes a new display name.</summary>
public sealed class ServerManager(SocialController socialController, Engine.Signals.SignalBus signals)
{
    public const string DisplayNameKey = "stoneleaf_displayname";

    public SocialController socialController { get; } = socialController;

    public Task Init(Func<int> level, Func<int> completedOrders) => socialController.Init(level, completedOrders);

    /// <summary>The facade's name, else the one kept among the preferences.</summary>
    public string displayName => socialController.socialUserName is { Length: > 0 } name ? name : PlayerPrefs.GetString(DisplayNameKey, string.Empty);

    public void UpdateDisplayName(string displayName)
    {
        socialController.SetUserName(displayName);
        PlayerPrefs.SetString(DisplayNameKey, displayName);
        PlayerPrefs.Save();
        signals.Fire(new DisplayNameChangedSignal(displayName));
    }
}
