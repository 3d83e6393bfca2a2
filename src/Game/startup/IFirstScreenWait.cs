namespace Vestroon.Startup;

/// <summary>The game scene's first screen, as the loader waits for it before it leaves.</summary>
public interface IFirstScreenWait
{
    /// <summary>Whether the game scene's first screen is chosen and shown; the loader covers the scene until then.</summary>
    bool IsShown { get; }

    /// <summary>Completes once the game scene's first screen is entered (null while there is no scene to ask).</summary>
    Task? Entered();
}

/// <summary>Whether the remote values the start-up waits for are in, or their wait is over.</summary>
public interface IRemoteValuesWait
{
    /// <summary>Polled with the real seconds since the loader was created: true once remote values were activated or
    /// their wait is over.</summary>
    bool Settled(float secondsWaited);
}
