namespace Vestroon.UI;

/// <summary>
/// Plays the board's sound effects. There is no audio device behind it yet, so it only remembers what was played
/// (tests and the developer console read it).
/// </summary>
public sealed class AudioManager
{
    private readonly List<SoundEffect> _played = new();

    public IReadOnlyList<SoundEffect> Played => _played;

    public void Play(SoundEffect clip) => _played.Add(clip);
}
