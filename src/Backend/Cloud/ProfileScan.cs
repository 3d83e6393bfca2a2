using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;

namespace Backend.Cloud;

/// <summary>
/// A quick look at a document's JSON that answers only "surely a profile": strict JSON, no deeper than
/// <see cref="MaxDepth"/>, valid UTF-8, with a top-level "snapshot" string and "level" number (the last of a repeated
/// name counts). Anything else, unusual or wrong, is left to the JSON reader, which decides every refusal.
/// </summary>
/// <remarks>The reader steps through an escaped string a byte at a time, and a save's snapshot is JSON escaped inside
/// a string: most of a check's time. Here plain runs are skipped a vector at a time and escapes read in place.</remarks>
internal static class ProfileScan
{
    /// <summary>Deeper documents go to the reader, which allows 64.</summary>
    public const int MaxDepth = 60;

    public static bool IsSurelyProfile(ReadOnlySpan<byte> json)
    {
        var i = SkipSpace(json, 0);
        if (i >= json.Length || json[i] != '{') return false;
        i = SkipSpace(json, i + 1);
        bool snapshot = false, level = false;
        if (i < json.Length && json[i] == '}')
        {
            i++;
        }
        else
        {
            while (true)
            {
                var nameStart = i + 1;
                if (i >= json.Length || json[i] != '"' || !SkipString(json, ref i, out var escaped) || escaped) return false;
                var name = json[nameStart..(i - 1)];
                i = SkipSpace(json, i);
                if (i >= json.Length || json[i] != ':') return false;
                i = SkipSpace(json, i + 1);
                if (i >= json.Length) return false;
                var first = json[i];
                if (!SkipValue(json, ref i, 1)) return false;
                if (name.SequenceEqual("snapshot"u8)) snapshot = first == '"';
                else if (name.SequenceEqual("level"u8)) level = first == '-' || IsDigit(first);
                i = SkipSpace(json, i);
                if (i >= json.Length) return false;
                if (json[i] == '}')
                {
                    i++;
                    break;
                }
                if (json[i] != ',') return false;
                i = SkipSpace(json, i + 1);
            }
        }
        return snapshot && level && SkipSpace(json, i) == json.Length;
    }

    // At the value's first byte; DEPTH is that of the container holding it.
    private static bool SkipValue(ReadOnlySpan<byte> json, ref int i, int depth)
    {
        switch (json[i])
        {
            case (byte)'"': return SkipString(json, ref i, out _);
            case (byte)'{': return depth < MaxDepth && SkipContainer(json, ref i, depth + 1, (byte)'}');
            case (byte)'[': return depth < MaxDepth && SkipContainer(json, ref i, depth + 1, (byte)']');
            case (byte)'t': return SkipWord(json, ref i, "true"u8);
            case (byte)'f': return SkipWord(json, ref i, "false"u8);
            case (byte)'n': return SkipWord(json, ref i, "null"u8);
            default: return SkipNumber(json, ref i);
        }
    }

    private static bool SkipContainer(ReadOnlySpan<byte> json, ref int i, int depth, byte end)
    {
        var members = end == '}';
        i = SkipSpace(json, i + 1);
        if (i < json.Length && json[i] == end)
        {
            i++;
            return true;
        }
        while (true)
        {
            if (members)
            {
                if (i >= json.Length || json[i] != '"' || !SkipString(json, ref i, out _)) return false;
                i = SkipSpace(json, i);
                if (i >= json.Length || json[i] != ':') return false;
                i = SkipSpace(json, i + 1);
            }
            if (i >= json.Length || !SkipValue(json, ref i, depth)) return false;
            i = SkipSpace(json, i);
            if (i >= json.Length) return false;
            if (json[i] == end)
            {
                i++;
                return true;
            }
            if (json[i] != ',') return false;
            i = SkipSpace(json, i + 1);
        }
    }

    // At the opening quote; leaves I after the closing one.
    private static bool SkipString(ReadOnlySpan<byte> json, ref int i, out bool escaped)
    {
        escaped = false;
        var at = i + 1;
        var block = -Vector128<byte>.Count;
        var stops = 0u;
        while (true)
        {
            at = NextStop(json, at, ref block, ref stops);
            if (at >= json.Length) return false;
            var b = json[at];
            if (b == '"')
            {
                i = at + 1;
                return true;
            }
            if (b == '\\')
            {
                escaped = true;
                if (!SkipEscape(json, ref at)) return false;
            }
            else if (b < 0x20 || Rune.DecodeFromUtf8(json[at..], out _, out var used) != OperationStatus.Done)
            {
                return false;
            }
            else
            {
                at += used;
            }
        }
    }

    // The first byte from AT on that a string must look at: a quote, a backslash, a control byte or a non-ASCII one.
    // Inline vectors rather than a general search: in an escaped snapshot one comes every few bytes, so the stops of
    // the last 16 bytes looked at (STOPS, bit k for BLOCK + k) serve the next look too while it starts among them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NextStop(ReadOnlySpan<byte> json, int at, ref int block, ref uint stops)
    {
        if (Vector128.IsHardwareAccelerated)
        {
            if ((uint)(at - block) < Vector128<byte>.Count)
            {
                var rest = stops >> (at - block);
                if (rest != 0) return at + BitOperations.TrailingZeroCount(rest);
                at = block + Vector128<byte>.Count;
            }
            ref var start = ref MemoryMarshal.GetReference(json);
            while (at <= json.Length - Vector128<byte>.Count)
            {
                var v = Vector128.LoadUnsafe(ref start, (nuint)at);
                var found = Vector128.LessThan(v, Vector128.Create((byte)0x20)) | Vector128.GreaterThanOrEqual(v, Vector128.Create((byte)0x80))
                    | Vector128.Equals(v, Vector128.Create((byte)'"')) | Vector128.Equals(v, Vector128.Create((byte)'\\'));
                var mask = found.ExtractMostSignificantBits();
                if (mask != 0)
                {
                    (block, stops) = (at, mask);
                    return at + BitOperations.TrailingZeroCount(mask);
                }
                at += Vector128<byte>.Count;
            }
            block = -Vector128<byte>.Count;
        }
        while (at < json.Length && json[at] is >= 0x20 and < 0x80 and not (byte)'"' and not (byte)'\\') at++;
        return at;
    }

    // At the backslash. A \u escape of half a surrogate pair counts only with its other half right after it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SkipEscape(ReadOnlySpan<byte> json, ref int at)
    {
        if (at + 1 >= json.Length) return false;
        switch (json[at + 1])
        {
            case (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t':
                at += 2;
                return true;
            case (byte)'u':
                if (!Hex4(json, at + 2, out var unit)) return false;
                at += 6;
                if (unit is < 0xD800 or > 0xDFFF) return true;
                if (unit > 0xDBFF || at + 1 >= json.Length || json[at] != '\\' || json[at + 1] != 'u' || !Hex4(json, at + 2, out var low)
                    || low is < 0xDC00 or > 0xDFFF) return false;
                at += 6;
                return true;
            default:
                return false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Hex4(ReadOnlySpan<byte> json, int at, out int unit)
    {
        unit = 0;
        if (at + 4 > json.Length) return false;
        int a = HexValue(json[at]), b = HexValue(json[at + 1]), c = HexValue(json[at + 2]), d = HexValue(json[at + 3]);
        unit = a << 12 | b << 8 | c << 4 | d;
        return (a | b | c | d) >= 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int HexValue(byte b) =>
        (uint)(b - '0') <= 9 ? b - '0' : (uint)((b | 0x20) - 'a') <= 5 ? (b | 0x20) - 'a' + 10 : -1;

    private static bool SkipNumber(ReadOnlySpan<byte> json, ref int i)
    {
        var at = i;
        if (json[at] == '-') at++;
        if (at >= json.Length) return false;
        if (json[at] == '0') at++;
        else if (IsDigit(json[at])) at = SkipDigits(json, at);
        else return false;
        if (at < json.Length && json[at] == '.')
        {
            var start = at + 1;
            at = SkipDigits(json, start);
            if (at == start) return false;
        }
        if (at < json.Length && (json[at] == 'e' || json[at] == 'E'))
        {
            at++;
            if (at < json.Length && (json[at] == '+' || json[at] == '-')) at++;
            var start = at;
            at = SkipDigits(json, start);
            if (at == start) return false;
        }
        i = at;
        return true;
    }

    private static int SkipDigits(ReadOnlySpan<byte> json, int at)
    {
        while (at < json.Length && IsDigit(json[at])) at++;
        return at;
    }

    private static bool IsDigit(byte b) => b is >= (byte)'0' and <= (byte)'9';

    private static bool SkipWord(ReadOnlySpan<byte> json, ref int i, ReadOnlySpan<byte> word)
    {
        if (!json[i..].StartsWith(word)) return false;
        i += word.Length;
        return true;
    }

    private static int SkipSpace(ReadOnlySpan<byte> json, int i)
    {
        while (i < json.Length && json[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') i++;
        return i;
    }
}
