/*
 * Gives a benchmark its own save folder: the constructor creates it, starts the host and opens the
 * store there, and Dispose closes both and deletes the folder.
 */
using Engine;
using Engine.Hosting;
using Vestroon.Persistence;

namespace Bench;

/// <summary>A headless host over a fresh key-value store in a temporary folder, for benchmarks that save.</summary>
internal sealed class BenchStore : IDisposable
{
    public BenchStore()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vestroon-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost();
        Application.Configure(Folder);
        StorePath = Path.Combine(Folder, PlayerPrefs.FileName);
        PlayerPrefs.Open(StorePath);
        DataStorage.Reset();
    }

    public string Folder { get; }
    public string StorePath { get; }
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        PlayerPrefs.Close();
        Host.Dispose();
        // Comes after the store is closed; an IOException leaves the folder behind instead of
        // failing the run.
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
