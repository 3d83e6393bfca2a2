namespace Vestroon.Home;

/// <summary>The ordered room list; a room's position in it is its room index.</summary>
public class EpisodeLoader
{
    /// <summary>Room keys in play order; replaced by the economy room list when that loads.</summary>
    public static List<string> OrderEpisodeTypes { get; } = new();

    public static int numberOfEpisodes => OrderEpisodeTypes.Count;

    internal static void Reset() => OrderEpisodeTypes.Clear();
}
