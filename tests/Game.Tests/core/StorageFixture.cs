using Engine;

namespace Game.Tests.Core;

/// <summary>A fresh data folder and preference store per test; the engine log is captured.</summary>
public abstract class StorageFixture : IDisposable
{
    private readonly ILogSink _previousSink = Engine.Logging.Debug.sink;

    protected StorageFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vestroon-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.Configure(Folder);
        PlayerPrefs.Open(Path.Combine(Folder, "prefs.db"));
        Engine.Logging.Debug.sink = LogSink;
    }

    protected string Folder { get; }

    protected CapturingLogSink LogSink { get; } = new();

    protected IEnumerable<string> Logged(LogType type) => LogSink.OfType(type).Select(e => e.Condition);

    public virtual void Dispose()
    {
        PlayerPrefs.Close();
        Engine.Logging.Debug.sink = _previousSink;
        Vestroon.Analytics.BrightwellHelper.BreadcrumbSink = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
