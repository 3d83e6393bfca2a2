using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Keeps atlas pages as the backend makes them from their picture files (grown, with the disc and the whole mip chain),
/// so a later start maps the kept block instead of decoding the PNG and halving it again: the biggest page's decode is
/// hundreds of milliseconds of CPU that competes with the start's own work. A file is kept for one picture file's
/// bytes and one engine build; a missing, stale or damaged one only means the page is made from its picture as before.
/// </summary>
internal static unsafe partial class DecodedPages
{
    public const string FolderName = "pages";
    private const string Extension = ".page";
    private const uint Magic = 0x43475056; // "VPGC"
    private const int Version = 1;
    // The pixels start on a page of their own, so the file maps with them aligned.
    internal const int HeaderBytes = 4096;
    // Files of one page kept for other builds or pictures (another checkout on the same machine), newest first.
    private const int KeptPerPage = 3;
    private const int Chunk = 8 << 20;

    private static string? _folder;
    private static readonly Lazy<byte[]> _build = new(static () => typeof(DecodedPages).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
    // Pages read back by mapping their file, by the address their pixels start at: those go back with munmap.
    private static readonly ConcurrentDictionary<nint, (nint Base, nuint Length)> _mapped = new();

    /// <summary>Where the files are kept: the user's cache folder, shared by every data folder (each test run and new
    /// player would make its own again). Tests point it elsewhere; empty turns the keeping off, null is the default.</summary>
    internal static string? Folder
    {
        get => Volatile.Read(ref _folder) ?? DefaultFolder();
        set => Volatile.Write(ref _folder, value);
    }

    private static string DefaultFolder()
    {
        var folder = "";
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folder = Path.Combine(Hosting.ApplicationPaths.Defaults(Environment.GetEnvironmentVariable, home).Cache, FolderName);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PlatformNotSupportedException)
        {
            // No cache folder: pages are made from their pictures at every start.
        }
        Volatile.Write(ref _folder, folder);
        return folder;
    }

    /// <summary>The kept file for the picture file at PATH, by its bytes and this build; null where it cannot be read.</summary>
    internal static string? FileFor(string path)
    {
        if (Folder is not { Length: > 0 } folder) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var build = _build.Value;
            ulong key;
            fixed (byte* p = bytes) key = Checksum(p, bytes.Length);
            fixed (byte* p = build) key ^= BitOperations.RotateLeft(Checksum(p, build.Length) + Version, 17);
            return Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + "-" + key.ToString("x16", CultureInfo.InvariantCulture) + Extension);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads the page kept in FILE (mapped where it can be, else into Raylib's memory); false where there is
    /// none, or it is not a whole page of its layout with the bytes it was written with. The page goes back with
    /// <see cref="Release"/>.</summary>
    internal static bool TryRead(string file, out Image page, out int pictureHeight, out (float, float, float, float) disc)
    {
        page = default;
        pictureHeight = 0;
        disc = default;
        byte* data = null;
        var mapped = false;
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, FileOptions.SequentialScan);
            Span<byte> head = stackalloc byte[64];
            if (RandomAccess.Read(handle, head, 0) != head.Length) return false;
            var length = RandomAccess.GetLength(handle);
            if (!ReadHeader(head, length, out var layout, out pictureHeight, out disc, out var checksum)) return false;
            data = Map(handle, length);
            mapped = data is not null;
            if (!mapped)
            {
                data = (byte*)Raylib.MemAlloc((uint)layout.Bytes);
                if (data is null) return false;
                for (long at = 0; at < layout.Bytes;)
                {
                    var read = RandomAccess.Read(handle, new Span<byte>(data + at, (int)Math.Min(Chunk, layout.Bytes - at)), HeaderBytes + at);
                    if (read <= 0) return false;
                    at += read;
                }
            }
            if (Checksum(data, layout.Bytes) != checksum) return false;
            page = new Image { Data = data, Width = layout.Width, Height = layout.Height, Mipmaps = layout.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            data = null;
            Touch(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            if (data is not null)
            {
                if (mapped) Unmap(data);
                else Raylib.MemFree(data);
            }
        }
    }

    /// <summary>Frees a page's pixels: unmaps a kept page read back by <see cref="TryRead"/>, unloads any other image.</summary>
    internal static void Release(in Image page)
    {
        if (page.Data is null) return;
        if (!Unmap((byte*)page.Data)) Raylib.UnloadImage(page);
    }

    private static bool ReadHeader(ReadOnlySpan<byte> head, long fileLength, out RaylibRenderBackend.PageLayout layout, out int pictureHeight,
        out (float, float, float, float) disc, out ulong checksum)
    {
        layout = default;
        disc = default;
        checksum = 0;
        pictureHeight = 0;
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != Version) return false;
        var pictureWidth = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
        pictureHeight = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
        if (pictureWidth is <= 0 or > 16384 || pictureHeight is <= 0 or > 16384) return false;
        layout = RaylibRenderBackend.PageLayout.For(pictureWidth, pictureHeight);
        if (BinaryPrimitives.ReadInt64LittleEndian(head[16..]) != layout.Bytes || fileLength != HeaderBytes + layout.Bytes) return false;
        disc = (BinaryPrimitives.ReadSingleLittleEndian(head[24..]), BinaryPrimitives.ReadSingleLittleEndian(head[28..]),
            BinaryPrimitives.ReadSingleLittleEndian(head[32..]), BinaryPrimitives.ReadSingleLittleEndian(head[36..]));
        checksum = BinaryPrimitives.ReadUInt64LittleEndian(head[40..]);
        return true;
    }

    /// <summary>Keeps a page made from a picture PICTURE-WIDTH wide and PICTURE-HEIGHT high in FILE, whole or not at
    /// all (written beside it, then moved in); the page's other files beyond the newest few go.</summary>
    internal static void Write(string file, in Image page, int pictureWidth, int pictureHeight, (float, float, float, float) disc)
    {
        var layout = RaylibRenderBackend.PageLayout.For(pictureWidth, pictureHeight);
        if (page.Data is null || page.Width != layout.Width || page.Height != layout.Height || page.Mipmaps != layout.Levels) return;
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var data = (byte*)page.Data;
            var head = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), Version);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(8), pictureWidth);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(12), pictureHeight);
            BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(16), layout.Bytes);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(24), disc.Item1);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(28), disc.Item2);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(32), disc.Item3);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(36), disc.Item4);
            BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(40), Checksum(data, layout.Bytes));
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.None, HeaderBytes + layout.Bytes))
            {
                RandomAccess.Write(handle, head, 0);
                for (long at = 0; at < layout.Bytes; at += Chunk)
                    RandomAccess.Write(handle, new ReadOnlySpan<byte>(data + at, (int)Math.Min(Chunk, layout.Bytes - at)), HeaderBytes + at);
            }
            File.Move(temp, file, overwrite: true);
            RemoveOlder(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without the file the next start makes the page from its picture again.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // The newest files are the ones read last (a read touches its file).
    private static void Touch(string file)
    {
        try { File.SetLastWriteTimeUtc(file, DateTime.UtcNow); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void RemoveOlder(string kept)
    {
        var name = Path.GetFileName(kept);
        var prefix = name[..(name.LastIndexOf('-') + 1)];
        var older = new DirectoryInfo(Path.GetDirectoryName(kept)!).EnumerateFiles(prefix + "*" + Extension)
            .Where(f => f.Name.Length == name.Length && f.Name != name)
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(KeptPerPage - 1);
        foreach (var file in older)
        {
            try { file.Delete(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A 64-bit checksum of the bytes (four lanes of multiply-rotate rounds): fast enough to check a page of
    /// tens of megabytes at every start. Compiled optimised at once, since it runs once a process over many bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static ulong Checksum(byte* data, long length)
    {
        const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL, P3 = 0x165667B19E3779F9UL;
        ulong a = unchecked(P1 + P2), b = P2, c = 0, d = unchecked(0 - P1);
        var words = (ulong*)data;
        long count = length / 8, i = 0;
        for (; i + 4 <= count; i += 4)
        {
            a = BitOperations.RotateLeft(a + words[i] * P2, 31) * P1;
            b = BitOperations.RotateLeft(b + words[i + 1] * P2, 31) * P1;
            c = BitOperations.RotateLeft(c + words[i + 2] * P2, 31) * P1;
            d = BitOperations.RotateLeft(d + words[i + 3] * P2, 31) * P1;
        }
        var h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        for (; i < count; i++) h = BitOperations.RotateLeft(h ^ (words[i] * P2), 27) * P1 + P3;
        for (var at = count * 8; at < length; at++) h = BitOperations.RotateLeft(h ^ (data[at] * P1), 11) * P2;
        h ^= (ulong)length;
        h ^= h >> 33; h *= P2; h ^= h >> 29; h *= P3; h ^= h >> 32;
        return h;
    }

    /// <summary>Off: kept pages are read into memory rather than mapped (as where mapping fails).</summary>
    internal static bool MapFiles { get; set; } = OperatingSystem.IsLinux();

    // Maps the whole file read-only, its pages filled in one call; null where it cannot (the caller reads it instead).
    private static byte* Map(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length)
    {
        if (!MapFiles || length <= HeaderBytes) return null;
        nint at;
        try
        {
            at = Mmap(0, (nuint)length, ProtRead, MapPrivate | MapPopulate, (int)handle.DangerousGetHandle(), 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (at == -1 || at == 0) return null;
        var data = (byte*)at + HeaderBytes;
        _mapped[(nint)data] = (at, (nuint)length);
        return data;
    }

    private static bool Unmap(byte* data)
    {
        if (!_mapped.TryRemove((nint)data, out var mapping)) return false;
        _ = Munmap(mapping.Base, mapping.Length);
        return true;
    }

    private const int ProtRead = 1;
    private const int MapPrivate = 2;
    private const int MapPopulate = 0x8000;

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Mmap(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Munmap(nint address, nuint length);
}
