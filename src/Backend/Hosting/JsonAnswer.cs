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

    public static IResult Write(int status, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = Writer(buffer))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return Results.Text(buffer.ToArray(), ContentType, status);
    }

    public static IResult Error(int status, string message) => Write(status, w => w.WriteString("error", message));
}
