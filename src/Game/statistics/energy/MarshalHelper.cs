using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvane;

/// <summary>Raw bytes of packed value types, as laid out in memory (little-endian on every platform the game runs on).</summary>
public static class MarshalHelper
{
    /// <summary>A new array of the type's packed size holding the value's bytes.</summary>
    public static byte[] ToBytes<T>(T value) where T : unmanaged
    {
        var bytes = new byte[Unsafe.SizeOf<T>()];
        MemoryMarshal.Write(bytes, in value);
        return bytes;
    }

    /// <summary>The value read from the start of the bytes; extra bytes are ignored, too few throw.</summary>
    public static T FromBytes<T>(ReadOnlySpan<byte> bytes) where T : unmanaged
    {
        if (bytes.Length < Unsafe.SizeOf<T>())
            throw new ArgumentException($"{bytes.Length} bytes are fewer than the {Unsafe.SizeOf<T>()} of {typeof(T).Name}.", nameof(bytes));
        return MemoryMarshal.Read<T>(bytes);
    }
}
