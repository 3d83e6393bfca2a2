using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Persistence;

/// <summary>Games started on what an earlier run left on disk, the way a kill leaves it.</summary>
internal static class CrashCopies
{
    /// <summary>
    /// What a kill between two frames leaves on disk: the store's files as they are now (the store writes whole
    /// transactions on the main thread, so between frames they hold the last commit), copied into a new data folder.
    /// </summary>
    public static string CopyStoreAside(GameHarness game, string copyDataDir)
    {
        var from = Path.Combine(game.DataDir, "data");
        var to = Path.Combine(copyDataDir, "data");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, PlayerPrefs.FileName + "*"))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return copyDataDir;
    }
}
