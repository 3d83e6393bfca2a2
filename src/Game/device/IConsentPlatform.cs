namespace Vestroon.Device;

/// <summary>One way of asking the player for consent (the game's own screen, an SDK's dialog).</summary>
public interface IConsentPlatform
{
    string name { get; }

    bool applicable { get; }

    bool active { get; }

    GDPR.State state { get; }

    /// <summary>Asks the player; <paramref name="showFailed"/> runs when this platform cannot ask.</summary>
    void ShowDialog(bool silent, Action? showFailed);

    void Accept();

    void Decline();
}
