namespace Engine.Storage;

/// <summary>One stored preference: its key, kind and value.</summary>
public readonly struct PlayerPrefsEntry
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    private PlayerPrefsEntry(string key, PlayerPrefsType type, int intValue, float floatValue, string? stringValue)
    {
        Key = key;
        Type = type;
        _int = intValue;
        _float = floatValue;
        _string = stringValue;
    }

    public string Key { get; }

    public PlayerPrefsType Type { get; }

    /// <summary>The value when <see cref="Type"/> is Int, else 0.</summary>
    public int IntValue => Type == PlayerPrefsType.Int ? _int : 0;

    /// <summary>The value when <see cref="Type"/> is Float, else 0.</summary>
    public float FloatValue => Type == PlayerPrefsType.Float ? _float : 0f;

    /// <summary>The value when <see cref="Type"/> is String, else "".</summary>
    public string StringValue => Type == PlayerPrefsType.String ? _string ?? string.Empty : string.Empty;

    /// <summary>The value boxed as int, float or string.</summary>
    public object Value => Type switch
    {
        PlayerPrefsType.Int => _int,
        PlayerPrefsType.Float => _float,
        _ => StringValue,
    };

    public override string ToString() => $"{Key} ({Type}) = {Value}";

    internal static PlayerPrefsEntry OfInt(string key, int value) => new(key, PlayerPrefsType.Int, value, 0f, null);

    internal static PlayerPrefsEntry OfFloat(string key, float value) => new(key, PlayerPrefsType.Float, 0, value, null);

    internal static PlayerPrefsEntry OfString(string key, string value) => new(key, PlayerPrefsType.String, 0, 0f, value);
}
