namespace Vestroon.App;

public sealed partial class GameOptions
{
    /// <summary>Refuses a screenshot file that could not be written, before the run rather than after its last frame.
    /// Nothing is made on the way: a missing folder is the user's to create.</summary>
    private static void CheckScreenshotPath(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new GameOptionsException($"--screenshot saves a PNG: name a FILE.png (got '{path}').");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new GameOptionsException($"--screenshot cannot use '{path}': {ex.Message}");
        }
        if (Directory.Exists(full)) throw new GameOptionsException($"--screenshot takes a file name, and '{path}' is a folder.");
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            throw new GameOptionsException($"--screenshot cannot write '{path}': the folder '{folder}' does not exist.");
        try
        {
            ProbeWritable(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameOptionsException($"--screenshot cannot write '{path}' ({ex.Message.TrimEnd('.')}).");
        }
    }

    // Opening for writing is the one check that holds for read-only mounts and special file systems alike;
    // an existing file is left as it is, a new one is gone again when the probe closes.
    private static void ProbeWritable(string full)
    {
        if (File.Exists(full))
        {
            using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return;
        }
        using var probe = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
    }
}
