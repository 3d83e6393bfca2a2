namespace Vestroon.Competition;

/// <summary>The player's arena standing, for screens below the competition that behave otherwise while an arena runs.</summary>
public interface IArenaStatus
{
    PlayerArenaStatus PlayerArenaStatus { get; }
}
