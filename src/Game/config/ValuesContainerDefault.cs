namespace Vestroon.Config;

/// <summary>
/// First container of the chain: the built-in values of the defaults asset, overlaid with the last values
/// the whole chain produced (remembered in the key-value store, so a start without network still sees the
/// last remote values). In force-default mode it answers from the asset alone. Main thread only.
/// </summary>
public sealed partial class ValuesContainerDefault : IValuesContainer
{
    private readonly Dictionary<string, bool> _dictionaryBool;
    private readonly Dictionary<string, double> _dictionaryDouble;
    private readonly Dictionary<string, long> _dictionaryLong;
    private readonly Dictionary<string, string> _dictionaryString;
    private readonly List<string> _keysForcedToDefault = new();

    // Keys whose built-in value is a JSON document; a remote text that is not JSON never replaces a remembered one.
    private readonly HashSet<string> _jsonKeys = new(StringComparer.Ordinal);
    private readonly ValuesContainerDefaultData? _defaultData;
    private readonly IConfigStorage _storage;

    /// <summary>Set by <see cref="FlexValues"/> around a single forced read.</summary>
    internal bool _forceDefault;

    public ValuesContainerDefault(
        Dictionary<string, bool>? dictionaryBool,
        Dictionary<string, double>? dictionaryDouble,
        Dictionary<string, long>? dictionaryLong,
        Dictionary<string, string>? dictionaryString,
        ValuesContainerDefaultData? data,
        IConfigStorage? storage = null)
    {
        this._dictionaryBool = dictionaryBool ?? new Dictionary<string, bool>(StringComparer.Ordinal);
        this._dictionaryDouble = dictionaryDouble ?? new Dictionary<string, double>(StringComparer.Ordinal);
        this._dictionaryLong = dictionaryLong ?? new Dictionary<string, long>(StringComparer.Ordinal);
        this._dictionaryString = dictionaryString ?? new Dictionary<string, string>(StringComparer.Ordinal);
        _storage = storage ?? ConfigStorage.Current;

        if (data is not null)
        {
            foreach (var entry in data.entries)
            {
                switch (entry.type)
                {
                    case ValuesContainerDefaultType.Long: this._dictionaryLong[entry.key] = entry.longValue; break;
                    case ValuesContainerDefaultType.Double: this._dictionaryDouble[entry.key] = entry.doubleValue; break;
                    case ValuesContainerDefaultType.String: this._dictionaryString[entry.key] = entry.stringValue ?? string.Empty; break;
                    case ValuesContainerDefaultType.Bool: this._dictionaryBool[entry.key] = entry.boolValue; break;
                    case ValuesContainerDefaultType.TextAsset: this._dictionaryString[entry.key] = entry.textAssetValue?.text ?? string.Empty; break;
                }
            }
            foreach (var (key, text) in this._dictionaryString)
            {
                if (data.IsJsonDocument(key, text) ?? IsJsonDocument(text))
                    _jsonKeys.Add(key);
            }
            _defaultData = data;
            _keysForcedToDefault.AddRange(data.forceDefaultKeys);
        }

        Validate();
        _chainUpdates = Engine.Composition.EventSubscription.Of<Action>(h => FlexValues.onUpdated += h, h => FlexValues.onUpdated -= h, FlexValuesUpdated);
    }

    private readonly Engine.Composition.EventSubscription _chainUpdates;

    public event Action? onUpdated
    {
        // Never raised: this container changes only by recording what the chain already announced.
        add { }
        remove { }
    }

    public IReadOnlyList<string> KeysForcedToDefault => _keysForcedToDefault;

    public void SetForceDefaultMode(bool force) => _forceDefault = force;

    public long GetLong(string key, long defaultValue)
    {
        if (_forceDefault && FindEntry(key, ValuesContainerDefaultType.Long) is { } entry)
            return entry.longValue;
        return _dictionaryLong.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public double GetDouble(string key, double defaultValue)
    {
        if (_forceDefault && FindEntry(key, ValuesContainerDefaultType.Double) is { } entry)
            return entry.doubleValue;
        return _dictionaryDouble.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (_forceDefault && FindEntry(key, ValuesContainerDefaultType.String, ValuesContainerDefaultType.TextAsset) is { } entry)
            return entry.type == ValuesContainerDefaultType.TextAsset ? entry.textAssetValue?.text ?? string.Empty : entry.stringValue ?? string.Empty;
        return _dictionaryString.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (_forceDefault && FindEntry(key, ValuesContainerDefaultType.Bool) is { } entry)
            return entry.boolValue;
        return _dictionaryBool.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stops recording the chain's values (the container leaves the run).</summary>
    public void Detach() => _chainUpdates.Dispose();

    private ValuesContainerDefaultEntry? FindEntry(string key, ValuesContainerDefaultType type, ValuesContainerDefaultType? alsoType = null)
    {
        if (_defaultData is null)
            return null;
        foreach (var entry in _defaultData.entries)
        {
            if ((entry.type == type || entry.type == alsoType) && string.Equals(entry.key, key, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }
}
