using Engine;
using Platform.RemoteConfig;
using Vestroon.Config;

namespace Game.Tests.Config;

/// <summary>A fresh preference store and an empty remote-value chain per test; the engine log is captured.</summary>
public abstract class ConfigFixture : IDisposable
{
    private readonly ILogSink _previousSink = Engine.Logging.Debug.sink;

    protected ConfigFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vestroon-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        PlayerPrefs.Open(PrefsPath);
        Engine.Logging.Debug.sink = LogSink;
        ResetStatics();
    }

    protected string Folder { get; }

    protected string PrefsPath => Path.Combine(Folder, "prefs.db");

    protected CapturingLogSink LogSink { get; } = new();

    /// <summary>Errors and exceptions logged so far.</summary>
    protected IReadOnlyList<string> Problems =>
        LogSink.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Condition).ToArray();

    /// <summary>The app stops and starts again: the store is written, closed and read back; the chain is empty.</summary>
    protected void Restart()
    {
        PlayerPrefs.Close();
        ResetStatics();
        PlayerPrefs.Open(PrefsPath);
    }

    public virtual void Dispose()
    {
        ResetStatics();
        PlayerPrefs.Close();
        Engine.Logging.Debug.sink = _previousSink;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetStatics()
    {
        FlexValues.Reset();
        ValuesContainerBrightwell.Reset();
        ConfigStorage.Reset();
        ConfigFTUE.Reset();
        RemoteSettings.Reset();
    }

    protected static ValuesContainerDefaultData Asset(params ValuesContainerDefaultEntry[] entries) => new() { entries = entries };

    protected static ValuesContainerDefaultEntry LongEntry(string key, long value, bool forced = false) =>
        new() { type = ValuesContainerDefaultType.Long, key = key, longValue = value, useDefaultInEditor = forced };

    protected static ValuesContainerDefaultEntry DoubleEntry(string key, double value) =>
        new() { type = ValuesContainerDefaultType.Double, key = key, doubleValue = value };

    protected static ValuesContainerDefaultEntry StringEntry(string key, string value) =>
        new() { type = ValuesContainerDefaultType.String, key = key, stringValue = value };

    protected static ValuesContainerDefaultEntry BoolEntry(string key, bool value) =>
        new() { type = ValuesContainerDefaultType.Bool, key = key, boolValue = value };

    protected static ValuesContainerDefault BuiltIn(ValuesContainerDefaultData? data) => new(null, null, null, null, data);
}
