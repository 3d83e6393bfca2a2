using _GAME.Sources.Episode;

namespace Vestroon.Home;

/// <summary>
/// The rooms in play order and what is known of a room before its art is here (key, name, content group, popup
/// picture), and the turning of a room index into a live room: download when missing, instantiate switched off,
/// cache per index, release. The key list and the name map are process-wide; the instance cache is this loader's.
/// </summary>
public partial class EpisodeLoader
{
    public const string EpisodeKey = "Episode";
    public const string SamsDrivewayKey = "SamsDriveway";
    public const string EpisodeHallKey = "Hall";
    public const string PreviewImageCompletedSuffix = "_PreviewCompleted";
    public const string PreviewImageEmptySuffix = "_PreviewEmpty";

    /// <summary>Key, display name, content group and popup picture field of the built-in rooms, in play order.</summary>
    internal static (string Key, string Name, string Group, string Popup)[] BuiltInRooms => RoomOrder.BuiltIn;

    // Plain loops over the table: the start of every run resets these, and LINQ over its tuples is code no other start
    // path runs (compiled then, on the main thread).
    private static readonly Dictionary<string, string> _groupByKey = new(BuiltInRooms.Length, StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _popupByKey = new(BuiltInRooms.Length, StringComparer.Ordinal);

    /// <summary>Room keys in play order; a room's index is its position here.</summary>
    public static List<string> OrderEpisodeTypes => RoomOrder.Keys;

    /// <summary>Room key → display name.</summary>
    public static Dictionary<string, string> EpisodeNames => RoomOrder.Names;

    public static int numberOfEpisodes => OrderEpisodeTypes.Count;

    static EpisodeLoader()
    {
        foreach (var (key, _, group, popup) in BuiltInRooms)
        {
            _groupByKey[key] = group;
            _popupByKey[key] = popup;
        }
    }

    /// <summary>The content group of a key; a key only the remote list knows is its own group.</summary>
    public static string ToAssetGroupName(string episodeKey)
    {
        if (episodeKey == "None") return "Default";
        return _groupByKey.TryGetValue(episodeKey, out var group) ? group : episodeKey;
    }

    public static string GetAssetBundleEpisodeKey(int index) => ToAssetGroupName(OrderEpisodeTypes[index]);

    /// <summary>Whether a key is one of the built-in rooms' keys (and so names a room group the content knows).</summary>
    public static bool IsKnownRoomKey(string key) => _groupByKey.ContainsKey(key);

    /// <summary>The field of the built-in room pictures that shows a room in popups.</summary>
    public static string PopupImageField(string episodeKey) => _popupByKey.TryGetValue(episodeKey, out var field) ? field : "HallEmpty";

    public string GetEpisodeName(string episodeKey) => EpisodeNames[episodeKey];

    /// <summary>Puts the built-in room list back; the one reset point for tests and a new run.</summary>
    internal static void Reset()
    {
        RoomOrder.PutBuiltIn();
        IsEpisodeLoading = false;
        ContentUtils.Reset();
        ContentDeliveryController.ResetStatics();
        ContentDeliveryEpisodeLoadingScene.ResetStatics();
        ContentDelivery.DownloadProcess.ResetWait();
    }
}
