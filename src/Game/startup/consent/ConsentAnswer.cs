namespace Vestroon.Startup;

/// <summary>How the consent screen is answered: by the player, or at once by a setting (headless runs, tests).</summary>
public enum ConsentAnswer
{
    Ask,
    Accept,
    Refuse,
}
