using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;

namespace Statistics;

/// <summary>
/// A counter's full key as a fixed-size UTF-8 value (16-bit length, at most 125 bytes, a terminator): map keys cost no
/// heap string. A longer key is cut at the last whole character that fits; comparison is byte-exact.
/// </summary>
public readonly struct StatisticKey : IEquatable<StatisticKey>
{
    public const int MaxBytes = 125;

    private readonly ushort _length;
    private readonly Bytes _bytes;

    private StatisticKey(ReadOnlySpan<char> text)
    {
        Span<byte> content = _bytes;
        // Stops before the first character that would not fit whole; a lone surrogate becomes U+FFFD.
        Utf8.FromUtf16(text, content[..MaxBytes], out _, out var written, replaceInvalidSequences: true, isFinalBlock: true);
        _length = (ushort)written;
    }

    public static StatisticKey From(ReadOnlySpan<char> text) => new(text);

    /// <summary>The key of the builder's text, copied without a string.</summary>
    public static StatisticKey From(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Every character takes one byte at least, so more than this never fits.
        Span<char> chars = stackalloc char[MaxBytes + 1];
        var count = Math.Min(builder.Length, chars.Length);
        builder.CopyTo(0, chars, count);
        return new StatisticKey(chars[..count]);
    }

    public int Length => _length;

    // Valid while this value lives: only used inside its own members.
    private ReadOnlySpan<byte> Utf8Bytes => MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in _bytes[0]), _length);

    public bool Equals(StatisticKey other) => Utf8Bytes.SequenceEqual(other.Utf8Bytes);

    public override bool Equals(object? obj) => obj is StatisticKey other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.AddBytes(Utf8Bytes);
        return hash.ToHashCode();
    }

    public override string ToString() => Encoding.UTF8.GetString(Utf8Bytes);

    public static bool operator ==(StatisticKey left, StatisticKey right) => left.Equals(right);

    public static bool operator !=(StatisticKey left, StatisticKey right) => !left.Equals(right);

    // The content and its terminator.
    [InlineArray(MaxBytes + 1)]
    private struct Bytes
    {
        private byte _first;
    }
}
