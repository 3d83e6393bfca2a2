namespace Engine.Storage;

/// <summary>
/// Ownership of a data folder by one process: an exclusive lock on a file in it, held until disposed (the system
/// drops it when the process ends, however it ends), so two games never write over each other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
    }

    public string Folder { get; }

    /// <summary>
    /// Creates the folder if needed and takes it. Throws <see cref="DataFolderInUseException"/> when another process
    /// holds it, and the usual I/O exceptions when the folder cannot be made or written.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (ex.GetType() == typeof(IOException) && HeldElsewhere(path))
        {
            throw new DataFolderInUseException(folder, ex);
        }
    }

    // A folder that is merely read-only still lets the file be read; a held lock refuses even that.
    private static bool HeldElsewhere(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) return false;
        }
        catch (IOException ex) when (ex.GetType() == typeof(IOException))
        {
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _stream.Dispose();
}

/// <summary>Another process holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"The data folder {folder} is in use by another process.", inner)
{
    public string Folder { get; } = folder;
}
