namespace Vestroon.Devtools;

/// <summary>
/// The developer's local wipe: every save path stops first (no piece, schedule or quit writes anything back), then the
/// engine's preferences, the game's files and the "Board" folder go, only inside the game's data folder, and the game
/// quits. The next start is a first start on this device; the cloud copy and the social account are not touched.
/// </summary>
/// <remarks>
/// A marker file is written before anything is deleted and removed only when everything is gone. A wipe that a locked
/// file or a crash stops half-way is therefore finished by the next start, before the game reads its data; a half-wiped
/// folder would otherwise start with empty preferences beside old files, which the game takes up as an old player's.
/// </remarks>
public static class DeletePlayerPref
{
    public const string PendingMarker = "wipe.pending";
    public const string BoardFolder = "Board";

    public static readonly string[] Files =
    [
        "ItemQueue.json", "ItemInventoryPath.json", "MetaEpisodeTasksDataKey.json", "BoardData.json", "ActiveItemTasks.json", "ArenaActiveItemTasks.json",
        "ActiveArena.json", "ArenaGroupStandings.json", "FinalizedGroupStandings.json", "LeaderboardCountry.json", "LeaderboardWorld.json",
        "ActiveMergeFever.json", "StarTournamentStandings.json", "StarTournamentTitleData.json",
    ];

    public static readonly string[] Patterns = ["arena*.json", "fever*.json"];

    /// <summary>What a wipe deletes and what it leaves, in one line for the page and the log.</summary>
    public static string WhatIsWiped =>
        "every stored preference (the saved game, its settings and the time-travel offsets), " + Files.Length + " save files, "
        + string.Join(" and ", Patterns) + " at the top of the data folder, and its " + BoardFolder + " folder; the cloud copy, the social account, logs and downloaded content stay";

    /// <summary>Wipes and quits; true when everything went. False: nothing went (the marker could not be written) or the
    /// rest is left for the next start (logged).</summary>
    public static bool Delete(RunSaves saves, GameData gameData, string dataFolder, Action quit)
    {
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(quit);
        var root = Path.GetFullPath(dataFolder);
        try
        {
            File.WriteAllText(Inside(root, PendingMarker), "A local wipe began here; the next start finishes it.\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[DeveloperOptions] The local data cannot be wiped (nothing was deleted): " + e.Message);
            return false;
        }
        saves.StopSaving();
        foreach (var piece in gameData.dataPieces) piece.LockChanges();
        var done = Wipe(root);
        Debug.Log(done ? "[DeveloperOptions] Local data deleted (" + WhatIsWiped + "); quitting." : "[DeveloperOptions] The wipe stopped part-way; quitting, and the next start finishes it.");
        quit();
        return done;
    }

    /// <summary>At start, with the preferences open and before any game data is read: finishes a wipe that was stopped.
    /// True when one was pending and is now done.</summary>
    public static bool FinishPendingWipe(string dataFolder)
    {
        var root = Path.GetFullPath(dataFolder);
        if (!File.Exists(Inside(root, PendingMarker))) return false;
        Debug.LogWarning("[DeveloperOptions] An earlier local wipe was stopped part-way; finishing it before the game starts.");
        return Wipe(root);
    }

    // The preferences, then the files; the marker goes last, so any failure leaves it for the next start.
    private static bool Wipe(string root)
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        try
        {
            DeleteFiles(root);
            File.Delete(Inside(root, PendingMarker));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[DeveloperOptions] The wipe could not delete every file (" + e.Message + "); the next start tries again.");
            return false;
        }
    }

    /// <summary>The listed files, then "arena*.json" and "fever*.json" at the top level only, then the "Board" folder
    /// (a missing one is no error). Other file errors are thrown.</summary>
    public static void DeleteFiles(string dataFolder)
    {
        var root = Path.GetFullPath(dataFolder);
        foreach (var name in Files) File.Delete(Inside(root, name));
        foreach (var pattern in Patterns)
            foreach (var file in Directory.GetFiles(root, pattern, SearchOption.TopDirectoryOnly)) File.Delete(Inside(root, Path.GetFileName(file)));
        var board = Inside(root, BoardFolder);
        var info = new DirectoryInfo(board);
        // A link is removed as a link: what it points at lies outside the data folder.
        if (info.LinkTarget is not null) info.Delete();
        else if (info.Exists) Directory.Delete(board, true);
    }

    private static string Inside(string root, string name)
    {
        var path = Path.GetFullPath(Path.Combine(root, name));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw new InvalidOperationException("refused a path outside the data folder: " + name);
        return path;
    }
}
