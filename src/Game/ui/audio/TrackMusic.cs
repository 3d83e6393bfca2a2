using System.Collections.Concurrent;
using Engine.Audio;

namespace Vestroon.UI;

/// <summary>The music of the track table: every track is composed by the game from its id, streamed while it plays.
/// The home and the board each have their own.</summary>
public static class TrackMusic
{
    private static readonly ConcurrentDictionary<int, AudioClip> _clips = new();

    /// <summary>What plays at home: the intro track, the first thing a player hears.</summary>
    public static Track HomeTrack => Tracks.IntroTrack;

    /// <summary>What plays on the board: the basic track, under the game's main play.</summary>
    public static Track BoardTrack => Tracks.BasicTrack;

    /// <summary>The track's streamed clip (one per track); each play composes it afresh from its start.</summary>
    public static AudioClip Clip(Track track)
    {
        ArgumentNullException.ThrowIfNull(track);
        return _clips.GetOrAdd(track.id, static (id, name) =>
        {
            var plan = new Lazy<MusicPlan>(() => new MusicPlan(id));
            return AudioClip.CreateStream("music/" + name, (float)plan.Value.Seconds, () => new MusicStream(plan));
        }, track.name);
    }

    /// <summary>Seconds of one pass of the track (it goes on, varied, when it loops).</summary>
    public static double Seconds(Track track) => new MusicPlan(track.id).Seconds;
}
