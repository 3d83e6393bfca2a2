namespace Vestroon.Device;

/// <summary>The installed version of the game, as reports name it and the update check compares it.</summary>
public interface IAppVersion
{
    string Version { get; }
}

/// <summary>The application's own version.</summary>
public sealed class InstalledAppVersion : IAppVersion
{
    public string Version => Application.version;
}
