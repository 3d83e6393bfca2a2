using Microsoft.Extensions.Logging;

namespace Backend.Storage;

/// <summary>
/// The backend's files hold the token-signing key, the cloud documents and the operator token: on Unix they are made
/// readable by their owner only (0600, folders 0700), and one found wider is narrowed at open. Windows keeps its ACLs.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (0700) when missing; an existing one is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
            return;
        }
        var parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent)) Directory.CreateDirectory(parent);
        Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>Narrows a file or folder that others may read or write to its owner; false when there was nothing to do.</summary>
    public static bool Narrow(string path, ILogger? logger)
    {
        if (OperatingSystem.IsWindows()) return false;
        var folder = Directory.Exists(path);
        if (!folder && !File.Exists(path)) return false;
        var mode = File.GetUnixFileMode(path);
        var allowed = folder ? FolderMode : FileMode;
        if ((mode & ~allowed) == 0) return false;
        File.SetUnixFileMode(path, mode & allowed);
        logger?.LogWarning("{File} could be read by others; it is now readable by its owner only", path);
        return true;
    }

    /// <summary>Makes an empty file readable by its owner only, unless one is there already.</summary>
    public static void CreateEmptyFile(string path)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        try
        {
            using var _ = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Made meanwhile by another instance over the same folder.
        }
    }
}
