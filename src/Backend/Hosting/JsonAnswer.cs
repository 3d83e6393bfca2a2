using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Backend.Hosting;

/// <summary>Builds JSON answers with exact shapes; errors are always {"error": "..."}.</summary>
internal static class JsonAnswer
{
    private static readonly JsonWriterOptions _writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public const string ContentType = "application/json; charset=utf-8";

    /// <summary>A writer with the answers' options.</summary>
    public static Utf8JsonWriter Writer(Stream into) => new(into, _writerOptions);

    // A writer over a stream grows its own small buffer step by step, flushing and copying at each (most of a 100-row
    // board page's cost); each thread keeps one buffer instead, taken while in use so a nested answer gets its own.
    private const int FirstBufferBytes = 16 * 1024;
    private const int MostKeptBytes = 64 * 1024;

    // The writer is kept with its buffer: a new one per answer was a good part of a small request's garbage.
    private sealed class Spare
    {
        public readonly ArrayBufferWriter<byte> Buffer = new(FirstBufferBytes);
        public readonly Utf8JsonWriter Writer;

        public Spare() => Writer = new Utf8JsonWriter(Buffer, _writerOptions);
    }

    [ThreadStatic]
    private static Spare? _spare;

    private static Spare Take()
    {
        var spare = _spare ?? new Spare();
        _spare = null;
        return spare;
    }

    private static void Return(Spare spare)
    {
        spare.Writer.Reset();
        spare.Buffer.ResetWrittenCount();
        if (spare.Buffer.Capacity <= MostKeptBytes) _spare = spare;
    }

    public static IResult Write(int status, Action<Utf8JsonWriter> body) => Answer(status, body, keep: false).Result;

    /// <summary>The answer and, when KEEP, a copy of its bytes to answer again with <see cref="Kept"/>.</summary>
    public static (IResult Result, byte[]? Bytes) Answer(int status, Action<Utf8JsonWriter> body, bool keep)
    {
        var spare = Take();
        try
        {
            spare.Writer.WriteStartObject();
            body(spare.Writer);
            spare.Writer.WriteEndObject();
            spare.Writer.Flush();
            var written = spare.Buffer.WrittenSpan;
            return (Results.Text(written, ContentType, status), keep ? written.ToArray() : null);
        }
        finally
        {
            Return(spare);
        }
    }

    /// <summary>What WRITE writes (a whole JSON value), as text; with the answers' options.</summary>
    public static string Text(Action<Utf8JsonWriter> write)
    {
        var spare = Take();
        try
        {
            write(spare.Writer);
            spare.Writer.Flush();
            return System.Text.Encoding.UTF8.GetString(spare.Buffer.WrittenSpan);
        }
        finally
        {
            Return(spare);
        }
    }

    /// <summary>An answer made before, from its kept bytes.</summary>
    public static IResult Kept(int status, byte[] bytes) => Results.Text(bytes, ContentType, status);

    public static IResult Error(int status, string message) => Write(status, w => w.WriteString("error", message));
}
