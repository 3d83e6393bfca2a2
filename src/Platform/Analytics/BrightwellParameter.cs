using System.Globalization;

namespace Platform.Analytics;

/// <summary>One typed parameter of an analytics event: an integer, a floating-point number or a text.</summary>
public readonly record struct BrightwellParameter
{
    private BrightwellParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A long, a double or a string.</summary>
    public object Value { get; }

    public static BrightwellParameter Of(string name, long value) => new(name, value);

    public static BrightwellParameter Of(string name, double value) => new(name, value);

    public static BrightwellParameter Of(string name, string value) => new(name, value ?? string.Empty);

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}

/// <summary>An event as the analytics SDK logged it.</summary>
public sealed record BrightwellLoggedEvent(string Name, IReadOnlyList<BrightwellParameter> Parameters);
