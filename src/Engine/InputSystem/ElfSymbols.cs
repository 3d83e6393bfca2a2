using System.Buffers.Binary;
using System.Text;

namespace Engine.InputSystem;

/// <summary>Looks names up in a 64-bit little-endian ELF file's full symbol table (.symtab), which also lists what the
/// file does not export. Gives the values as linked (add the load bias for an address in the process).</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;

    /// <summary>Each name's value and size (0, 0 where it is not defined); null where the file is no such ELF file or has
    /// no full symbol table (stripped).</summary>
    public static (ulong Value, ulong Size)[]? Find(string path, ReadOnlySpan<string> names)
    {
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[64];
        if (RandomAccess.Read(file, header, 0) < 64) return null;
        if (header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3a..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3c..]);
        if (entrySize < 64 || count == 0) return null;
        var sections = new byte[entrySize * count];
        if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length) return null;

        for (var i = 0; i < count; i++)
        {
            var s = sections.AsSpan(i * entrySize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymbolTable) continue;
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
            if ((uint)link >= (uint)count) return null;
            var symbols = ReadSection(file, s);
            var strings = ReadSection(file, sections.AsSpan(link * entrySize, 64));
            return symbols is null || strings is null ? null : Match(symbols, strings, names);
        }
        return null;
    }

    private static byte[]? ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        if (size > 64 << 20) return null;
        // Read once and dropped: no need to clear it first.
        var bytes = GC.AllocateUninitializedArray<byte>((int)size);
        return RandomAccess.Read(file, bytes, at) == bytes.Length ? bytes : null;
    }

    private static (ulong, ulong)[] Match(byte[] symbols, byte[] strings, ReadOnlySpan<string> names)
    {
        var wanted = new byte[names.Length][];
        for (var n = 0; n < names.Length; n++) wanted[n] = Encoding.UTF8.GetBytes(names[n]);
        var found = new (ulong, ulong)[names.Length];
        for (var at = 0; at + 24 <= symbols.Length; at += 24)
        {
            var sym = symbols.AsSpan(at, 24);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
            // Undefined symbols (section 0) name what another file provides.
            if (nameAt == 0 || nameAt >= strings.Length || BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0) continue;
            var name = strings.AsSpan((int)nameAt);
            var end = name.IndexOf((byte)0);
            if (end < 0) continue;
            name = name[..end];
            for (var n = 0; n < wanted.Length; n++)
            {
                if (found[n].Item1 != 0 || !name.SequenceEqual(wanted[n])) continue;
                found[n] = (BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]), BinaryPrimitives.ReadUInt64LittleEndian(sym[16..]));
            }
        }
        return found;
    }
}
