namespace Vestroon.Device;

/// <summary>The player signed in to a platform account from the game (the settings or a popup's "try again").</summary>
public readonly record struct SignInSignal(LoginPlatforms Platform);
