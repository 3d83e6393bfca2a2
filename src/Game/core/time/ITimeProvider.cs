namespace Vestroon.Core;

/// <summary>The game clock every timed feature reads.</summary>
public interface ITimeProvider
{
    DateTime now { get; }

    Task Initialize();
}
