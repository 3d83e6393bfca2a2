using System.Buffers;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Vestroon.Core;

/// <summary>
/// The buffers JSON text is written into, kept per thread between saves: a save then writes into a builder it already has
/// (and the writer's scratch comes from the shared pool) instead of growing fresh ones for every record.
/// </summary>
internal static class JsonText
{
    // A builder that grew past this for one huge record is not kept.
    private const int KeptCapacity = 256 * 1024;

    [ThreadStatic] private static Lease? _free;

    /// <summary>An empty builder and a writer onto it; dispose to hand them back (a nested rent gets its own).</summary>
    public static Lease Rent()
    {
        var lease = _free;
        if (lease is null) return new Lease();
        _free = null;
        return lease;
    }

    /// <summary>A compact JSON writer onto the text writer that leaves it open and takes its scratch from the pool.</summary>
    public static JsonTextWriter JsonWriter(TextWriter writer) => new(writer)
    {
        Formatting = Formatting.None,
        CloseOutput = false,
        ArrayPool = CharPool.Instance,
    };

    public sealed class Lease : IDisposable
    {
        internal Lease()
        {
            Builder = new StringBuilder(256);
            Writer = new StringWriter(Builder, CultureInfo.InvariantCulture);
        }

        public StringBuilder Builder { get; }

        public StringWriter Writer { get; }

        public void Dispose()
        {
            if (Builder.Capacity > KeptCapacity) return;
            Builder.Clear();
            _free = this;
        }
    }

    private sealed class CharPool : IArrayPool<char>
    {
        public static readonly CharPool Instance = new();

        public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null) ArrayPool<char>.Shared.Return(array);
        }
    }
}
