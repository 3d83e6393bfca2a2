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

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _spare;

    public static IResult Write(int status, Action<Utf8JsonWriter> body) => Answer(status, body, keep: false).Result;

    /// <summary>The answer and, when KEEP, a copy of its bytes to answer again with <see cref="Kept"/>.</summary>
    public static (IResult Result, byte[]? Bytes) Answer(int status, Action<Utf8JsonWriter> body, bool keep)
    {
        var buffer = _spare ?? new ArrayBufferWriter<byte>(FirstBufferBytes);
        _spare = null;
        try
        {
            using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
            {
                writer.WriteStartObject();
                body(writer);
                writer.WriteEndObject();
            }
            return (Results.Text(buffer.WrittenSpan, ContentType, status), keep ? buffer.WrittenSpan.ToArray() : null);
        }
        finally
        {
            buffer.ResetWrittenCount();
            if (buffer.Capacity <= MostKeptBytes) _spare = buffer;
        }
    }

    /// <summary>An answer made before, from its kept bytes.</summary>
    public static IResult Kept(int status, byte[] bytes) => Results.Text(bytes, ContentType, status);

    public static IResult Error(int status, string message) => Write(status, w => w.WriteString("error", message));
}
