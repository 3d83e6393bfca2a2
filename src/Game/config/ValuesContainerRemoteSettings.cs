using Platform.RemoteConfig;

namespace Vestroon.Config;

/// <summary>
/// A container over the engine's own remote settings. Nothing places it in the chain; it can be added to
/// <see cref="FlexValues.Setup"/> as is. Its reads go through the engine's 32-bit types.
/// </summary>
public sealed class ValuesContainerRemoteSettings : IValuesContainer
{
    private Action? _onUpdated;

    public ValuesContainerRemoteSettings() => RemoteSettings.Updated += OnUpdated;

    public event Action? onUpdated
    {
        add => _onUpdated += value;
        remove => _onUpdated -= value;
    }

    public void OnUpdated() => EventFanOut.Raise(_onUpdated);

    public long GetLong(string key, long defaultValue) => RemoteSettings.GetInt(key, unchecked((int)defaultValue));

    public double GetDouble(string key, double defaultValue) => RemoteSettings.GetFloat(key, (float)defaultValue);

    public string GetString(string key, string defaultValue) => RemoteSettings.GetString(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) => RemoteSettings.GetBool(key, defaultValue);
}
