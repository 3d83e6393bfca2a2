using Backend.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Backend.Content;

/// <summary>GET /content/catalog (groups with size and digest), GET /content/groups/{group} (a group's bundle) and
/// GET /content/telemetry/{version}/telemetry_config.json (the game version's telemetry switches) and
/// GET /content/{path}.png or /content/vestroon/{path}.png (remote art, such as the call-to-action backgrounds).</summary>
internal static class ContentEndpoints
{
    /// <summary>What every version gets unless an operator put a file of its own beside the backend: start-up and ads traced, all kept.</summary>
    public const string DefaultTelemetryConfig =
        "{\"CaptureStartupTelemetry\":true,\"CaptureEpisodeIndexMigrationTelemetry\":false,\"CaptureShowAdTelemetry\":true," +
        "\"CaptureCloudSaveErrorResolutionTelemetry\":false,\"TraceSamplingRate\":1,\"LanthornDsn\":\"\"}";

    /// <summary>Per-version files: ContentHost/telemetry/{version}/telemetry_config.json beside the backend.</summary>
    public static string TelemetryFolder => Path.Combine(AppContext.BaseDirectory, "ContentHost", "telemetry");

    public static void Map(IEndpointRouteBuilder app, int bytesPerSecond, TimeProvider clock)
    {
        app.MapGet("/content/telemetry/{version}/telemetry_config.json", (string version) =>
        {
            // The version names a folder: only a plain name, never a way out of it.
            if (!IsVersion(version))
                return JsonAnswer.Error(StatusCodes.Status400BadRequest, "bad version");
            var file = Path.Combine(TelemetryFolder, version, "telemetry_config.json");
            return Results.Text(File.Exists(file) ? File.ReadAllText(file) : DefaultTelemetryConfig, JsonAnswer.ContentType);
        });
        app.MapGet("/content/catalog", (ContentHost host) => Results.Bytes(host.Catalog(), JsonAnswer.ContentType));
        // Under both roots the game may download remote art from (the publisher's and the studio's).
        app.MapGet("/content/vestroon/{**path}", (string path, ContentHost host) => Image(path, host));
        app.MapGet("/content/{**path}", (string path, ContentHost host) => Image(path, host));
        app.MapGet("/content/groups/{group}", async (string group, ContentHost host, HttpContext http) =>
        {
            if (!ContentHost.IsPlainName(group)) return JsonAnswer.Error(StatusCodes.Status400BadRequest, "bad group name");
            if (host.Bundle(group) is not { } bytes) return JsonAnswer.Error(StatusCodes.Status404NotFound, "no such group");
            if (bytesPerSecond <= 0) return Results.Bytes(bytes, JsonAnswer.ContentType);
            // A slow network on demand, so the game's download progress can be watched.
            http.Response.ContentType = JsonAnswer.ContentType;
            http.Response.ContentLength = bytes.Length;
            var chunk = Math.Max(1, bytesPerSecond / 10);
            for (var at = 0; at < bytes.Length; at += chunk)
            {
                // Between chunks only: the client has the whole body with the last one, and a pause after it would race
                // the client's end against a headless frame that takes the paused request for parked.
                if (at > 0) await Task.Delay(TimeSpan.FromMilliseconds(100), clock, http.RequestAborted);
                await http.Response.Body.WriteAsync(bytes.AsMemory(at, Math.Min(chunk, bytes.Length - at)), http.RequestAborted);
                await http.Response.Body.FlushAsync(http.RequestAborted);
            }
            return Results.Empty;
        });
    }

    /// <summary>A version text like "0.1.0": letters, digits, '.', '_' and '-', at most 32, never "..".</summary>
    public static bool IsVersion(string version) =>
        version.Length is > 0 and <= 32 && !version.Contains("..", StringComparison.Ordinal) &&
        version.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    private static IResult Image(string path, ContentHost host) =>
        host.Image(path) is { } png ? Results.Bytes(png, "image/png") : JsonAnswer.Error(StatusCodes.Status404NotFound, "no such image");
}
