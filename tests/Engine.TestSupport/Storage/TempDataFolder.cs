namespace Vestroon.TestSupport;

/// <summary>A fresh folder under the system temp folder, deleted with what it holds on dispose.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string use = "test")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"vestroon-{use}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open (a crashed store, a window's screenshot) must not fail the test that made it.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
