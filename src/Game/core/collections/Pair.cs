namespace Common.Collections;

/// <summary>Two values; equal when both are equal, so a pair serves as a dictionary key.</summary>
[Serializable]
public struct Pair<T, K> : IEquatable<Pair<T, K>>
{
    public T first;
    public K second;

    public Pair(T t, K k)
    {
        first = t;
        second = k;
    }

    public readonly void Deconstruct(out T obj1, out K obj2)
    {
        obj1 = first;
        obj2 = second;
    }

    public readonly bool Equals(Pair<T, K> other) =>
        EqualityComparer<T>.Default.Equals(first, other.first) && EqualityComparer<K>.Default.Equals(second, other.second);

    public override readonly bool Equals(object? obj) => obj is Pair<T, K> other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(first, second);

    public static bool operator ==(Pair<T, K> left, Pair<T, K> right) => left.Equals(right);

    public static bool operator !=(Pair<T, K> left, Pair<T, K> right) => !left.Equals(right);

    public override readonly string ToString() => $"({first}, {second})";
}
