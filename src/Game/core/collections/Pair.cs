/*
 * Holds two values compared by content: the operators and the object overload go through the typed
 * Equals, and the hash is built from the same two fields, so equal pairs hash alike.
 */
namespace Common.Collections;

/// <summary>Two values; equal when both are equal, so a pair serves as a dictionary key.</summary>
[Serializable]
public struct Pair<TFirst, TSecond> : IEquatable<Pair<TFirst, TSecond>>
{
    public TFirst first;
    public TSecond second;

    public Pair(TFirst t, TSecond k)
    {
        first = t;
        second = k;
    }

    public readonly void Deconstruct(out TFirst obj1, out TSecond obj2)
    {
        obj1 = first;
        obj2 = second;
    }

    /// <summary>
    /// The default comparers accept null fields and use a type's own IEquatable when it has one.
    /// </summary>
    public readonly bool Equals(Pair<TFirst, TSecond> other) =>
        EqualityComparer<TFirst>.Default.Equals(first, other.first) && EqualityComparer<TSecond>.Default.Equals(second, other.second);

    public override readonly bool Equals(object? obj) => obj is Pair<TFirst, TSecond> other && Equals(other);

    /// <summary>
    /// Must cover no field that Equals ignores, or equal keys would miss each other in a
    /// dictionary.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(first, second);

    public static bool operator ==(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.Equals(right);

    public static bool operator !=(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => !left.Equals(right);

    public override readonly string ToString() => $"({first}, {second})";
}
