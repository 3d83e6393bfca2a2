namespace Vestroon.Persistence;

/// <summary>A piece that hears the game while the game data synchronises; it stops when the game ends.</summary>
public interface IListeningPiece
{
    void StopListening();
}
