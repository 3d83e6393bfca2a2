namespace Vestroon.Persistence;

/// <summary>Empties a folder of the game's files, depth first, leaving the folders themselves and the named entries.</summary>
public static class LocalWipe
{
    /// <summary>Errors end the cleaning of the folder they happen in, silently; the other folders are still cleaned.</summary>
    public static void Clean(string folder, IReadOnlyCollection<string> kept)
    {
        try
        {
            foreach (var sub in Directory.GetDirectories(folder))
            {
                if (kept.Contains(Path.GetFileName(sub))) continue;
                // Links are not followed: only the game's own folders are emptied.
                if (new DirectoryInfo(sub).LinkTarget is not null) continue;
                Clean(sub, Array.Empty<string>());
            }
            foreach (var file in Directory.GetFiles(folder))
            {
                if (kept.Contains(Path.GetFileName(file))) continue;
                File.Delete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
