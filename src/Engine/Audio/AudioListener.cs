namespace Engine.Audio;

/// <summary>The ears of the game: the master volume and pause apply to every audio source. A component so a
/// camera can carry one; the settings are global.</summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static bool _pause;

    /// <summary>Master volume, 0..1; every source's volume is scaled by it.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) return;
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioSystem.ApplyVolumes();
        }
    }

    /// <summary>While true every source is held where it is; sources played meanwhile start held.</summary>
    public static bool pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioSystem.ApplyPause();
        }
    }

    internal static void ResetStatics()
    {
        _volume = 1f;
        _pause = false;
    }
}
