namespace Vestroon.Devtools;

/// <summary>
/// The developer's local wipe: every save path stops first (no piece, schedule or quit writes anything back), then the
/// engine's preferences, the game's files and the "Board" folder go, only inside the game's data folder, and the game
/// quits. The next start is a first start on this device; the cloud copy and the social account are not touched.
/// </summary>
public static class DeletePlayerPref
{
    public static readonly string[] Files =
    [
        "ItemQueue.json", "ItemInventoryPath.json", "MetaEpisodeTasksDataKey.json", "BoardData.json", "ActiveItemTasks.json", "ArenaActiveItemTasks.json",
        "ActiveArena.json", "ArenaGroupStandings.json", "FinalizedGroupStandings.json", "LeaderboardCountry.json", "LeaderboardWorld.json",
        "ActiveMergeFever.json", "StarTournamentStandings.json", "StarTournamentTitleData.json",
    ];

    public static void Delete(GameServices services, string dataFolder, Action quit)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.StopSaving();
        foreach (var piece in services.GameData.dataPieces) piece.LockChanges();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        DeleteFiles(dataFolder);
        Debug.Log("[DeveloperOptions] Local data deleted; quitting.");
        quit();
    }

    /// <summary>The listed files, then "arena*.json" and "fever*.json" at the top level only, then the "Board" folder.</summary>
    public static void DeleteFiles(string dataFolder)
    {
        var root = Path.GetFullPath(dataFolder);
        foreach (var name in Files) File.Delete(Inside(root, name));
        foreach (var pattern in new[] { "arena*.json", "fever*.json" })
            foreach (var file in Directory.GetFiles(root, pattern, SearchOption.TopDirectoryOnly)) File.Delete(Inside(root, Path.GetFileName(file)));
        try
        {
            var board = Inside(root, "Board");
            // A link is removed as a link: what it points at lies outside the data folder.
            if (new DirectoryInfo(board) is { Exists: true } info && info.LinkTarget is not null) info.Delete();
            else Directory.Delete(board, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Inside(string root, string name)
    {
        var path = Path.GetFullPath(Path.Combine(root, name));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw new InvalidOperationException("refused a path outside the data folder: " + name);
        return path;
    }
}
