namespace Engine.Tests.Storage;

/// <summary>A store path in a fresh folder (not opened yet), a captured log and a fixed device clock, per test.</summary>
public abstract class StoreFixture : IDisposable
{
    private readonly TempDataFolder _folder = new();

    protected StoreFixture()
    {
        PlayerPrefs.Reset();
        Application.Reset();
        Debug.Reset();
        Debug.sink = Log;
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc));
        Store = _folder.File("prefs.db");
    }

    protected CapturingLogSink Log { get; } = new();

    protected string Store { get; }

    protected string FileIn(string name) => _folder.File(name);

    public void Dispose()
    {
        PlayerPrefs.Reset();
        Application.Reset();
        DeviceClock.Reset();
        Debug.Reset();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
