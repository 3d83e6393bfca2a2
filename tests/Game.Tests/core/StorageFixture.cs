namespace Game.Tests.Core;

/// <summary>A fresh data folder and preference store per test; the engine log is captured.</summary>
public abstract class StorageFixture : IDisposable
{
    private readonly TestStore _store = new("core");

    private readonly LogCapture _log = new();

    protected string Folder => _store.Folder.Path;

    protected CapturingLogSink LogSink => _log.Sink;

    protected IEnumerable<string> Logged(LogType type) => _log.Of(type);

    public virtual void Dispose()
    {
        _store.Dispose();
        _log.Dispose();
        Vestroon.Analytics.BrightwellHelper.BreadcrumbSink = null;
    }
}
