using System.Globalization;

namespace Platform.RemoteConfig;

/// <summary>
/// One value as the service holds it: text plus where it came from. The typed views convert the text and
/// throw <see cref="FormatException"/> when it does not fit the asked type, so a caller can fall back.
/// </summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string key, string? text, RemoteValueSource source)
    {
        Key = key;
        StringValue = text ?? string.Empty;
        Source = source;
    }

    public string Key { get; }

    public string StringValue { get; }

    public RemoteValueSource Source { get; }

    public long LongValue
    {
        get
        {
            var text = StringValue.Trim();
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                return value;
            // A whole number written as a double ("5.0") is still a whole number.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && double.IsFinite(d) && d == Math.Floor(d) && d >= long.MinValue && d < 9.2233720368547758E18)
                return (long)d;
            throw Mismatch("a 64-bit whole number");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
                return value;
            throw Mismatch("a finite number");
        }
    }

    public bool BooleanValue
    {
        get
        {
            switch (StringValue.Trim().ToLowerInvariant())
            {
                case "true" or "1" or "yes" or "on": return true;
                case "false" or "0" or "no" or "off": return false;
                default: throw Mismatch("true or false");
            }
        }
    }

    private FormatException Mismatch(string expected)
    {
        // Remote texts can be long JSON documents; a short excerpt is enough to find the bad value.
        var excerpt = StringValue.Length > 64 ? StringValue[..64] + "…" : StringValue;
        return new FormatException($"Remote value '{Key}' is \"{excerpt}\", expected {expected}");
    }
}
