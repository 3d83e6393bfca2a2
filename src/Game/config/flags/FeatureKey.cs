/*
 * Wraps a feature's name so that it can serve as a dictionary key. Equals, GetHashCode and the
 * operators all go by the same case-blind ordinal comparison, and the original spelling is kept
 * for ToString and the string conversion.
 */
namespace Vestroon.Config;

/// <summary>The name of a feature switched by the feature-flag table; equal ignoring letter case.</summary>
public sealed class FeatureKey : IEquatable<FeatureKey>
{
    public static readonly FeatureKey Balloon = new("isBalloon");
    public static readonly FeatureKey FTUE = new("isFTUE");
    public static readonly FeatureKey ItemDataOverrides = new("isItemDataOverrides");
    public static readonly FeatureKey StatisticsManager = new("isStatisticsManager");
    public static readonly FeatureKey ThrowbackTreasure = new("isThrowbackTreasure");

    private readonly string _value;

    /// <summary>
    /// Null is refused here, so the other members can use _value without checking it. FromString
    /// and the explicit conversion pass through this constructor and throw likewise.
    /// </summary>
    public FeatureKey(string value) => _value = value ?? throw new ArgumentNullException(nameof(value));

    public static FeatureKey FromString(string value) => new(value);

    public bool Equals(FeatureKey? other) => other is not null && (ReferenceEquals(this, other) || string.Equals(_value, other._value, StringComparison.OrdinalIgnoreCase));

    public override bool Equals(object? obj) => obj is FeatureKey other && Equals(other);

    /// <summary>
    /// Must use the same comparer as Equals: "isFTUE" and "ISFTUE" are equal, so they need the same
    /// hash or a dictionary would miss one of them.
    /// </summary>
    public override int GetHashCode() => StringComparer.OrdinalIgnoreCase.GetHashCode(_value);

    public override string ToString() => _value;

    public static bool operator ==(FeatureKey? left, FeatureKey? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(FeatureKey? left, FeatureKey? right) => !(left == right);

    /// <summary>
    /// A null key converts to a null string, whereas the conversion from string to key throws on
    /// null.
    /// </summary>
    public static implicit operator string?(FeatureKey? key) => key?._value;

    public static explicit operator FeatureKey(string value) => new(value);
}
