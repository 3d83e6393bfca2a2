/*
 * Gives the configuration tests a clean start: a temporary preference store, a captured engine
 * log, cleared static state and short builders for built-in value entries. The field initialisers
 * open the store and the log before the constructor body clears the statics. Restart runs the same
 * clearing through the store, for tests that need saved values to outlive the app.
 */
using Platform.RemoteConfig;

namespace Game.Tests.Config;

/// <summary>A fresh preference store and an empty remote-value chain per test; the engine log is captured.</summary>
public abstract class ConfigFixture : IDisposable
{
    private readonly TestStore _store = new("config");

    private readonly LogCapture _log = new();

    protected ConfigFixture() => ResetStatics();

    protected string Folder => _store.Folder.Path;

    protected string PrefsPath => _store.StorePath;

    protected CapturingLogSink LogSink => _log.Sink;

    /// <summary>Errors and exceptions logged so far.</summary>
    protected IReadOnlyList<string> Problems => _log.Problems;
    protected IReadOnlyList<string> Messages => _log.Messages;

    /// <summary>The app stops and starts again: the store is written, closed and read back; the chain is empty.</summary>
    protected void Restart() => _store.Restart(ResetStatics);

    /// <summary>
    /// The statics are cleared while the store and the log are still open. An override must call
    /// this base method, or its state leaks into the next test.
    /// </summary>
    public virtual void Dispose()
    {
        ResetStatics();
        _store.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// These classes keep their state in statics shared by the whole test process. A configuration
    /// class that gains such state has to be added here, or results will depend on test order.
    /// </summary>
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
