using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Backend.Hosting;

/// <summary>
/// Answers a request whose input the framework or a parse could not read (a body that is not JSON, text with an unpaired
/// surrogate, a form past its field limit or a multipart form without a boundary, a number in the wrong form) with a
/// 4xx and a one-line reason, logged in one line without a stack trace: the fault is the sender's, not the server's. A read that finds the store damaged answers 503 and is said once;
/// a store out of reach answers 503 with Retry-After; a write that finds the data folder full answers 507.
/// </summary>
internal static class ClientFaults
{
    public static async Task Handle(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (Exception e) when (Refusal(e) is { } refusal && !http.Response.HasStarted)
        {
            http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Requests")
                .LogInformation("{Method} {Path}: {Status} {Reason}", http.Request.Method, http.Request.Path, refusal.Status, refusal.Reason);
            http.Response.Clear();
            await JsonAnswer.Error(refusal.Status, refusal.Reason).ExecuteAsync(http);
        }
        catch (Exception e) when (StorageFull.Is(e) && !http.Response.HasStarted)
        {
            // Nothing of this request was stored (its transaction rolled back, its file was never swapped in), and what
            // was stored before stays as it was: the sender is told so, and the operator is told which folder is full.
            http.RequestServices.GetRequiredService<StorageFull>().Report(http.Request.Method + " " + http.Request.Path, e);
            http.Response.Clear();
            await JsonAnswer.Error(StatusCodes.Status507InsufficientStorage, StorageFull.Reason).ExecuteAsync(http);
        }
        catch (SqliteException e) when (Storage.BackendDatabase.IsDamage(e) && !http.Response.HasStarted)
        {
            // Damage past what the start's check saw: said once, and the next start moves the store aside.
            http.RequestServices.GetRequiredService<Storage.BackendDatabase>().ReportDamage(e);
            http.Response.Clear();
            await JsonAnswer.Error(StatusCodes.Status503ServiceUnavailable, "the store is damaged; it is mended at the next start").ExecuteAsync(http);
        }
        catch (Exception e) when (Storage.StoreOutage.IsOutage(e) && !http.Response.HasStarted)
        {
            // The store is out of reach for now, not the request at fault: the client tries again, and the next request
            // after the store is back opens a new connection.
            http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Backend.Storage")
                .LogWarning("{Method} {Path}: 503, the store cannot be reached: {Reason}", http.Request.Method, http.Request.Path, OneLine(e.Message));
            http.Response.Clear();
            http.Response.Headers.RetryAfter = Storage.StoreOutage.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await JsonAnswer.Error(StatusCodes.Status503ServiceUnavailable, "the store cannot be reached; try again shortly").ExecuteAsync(http);
        }
    }

    /// <summary>The status and one-line reason for an exception that means unreadable input; null for any other.</summary>
    public static (int Status, string Reason)? Refusal(Exception e) => e switch
    {
        BadHttpRequestException b => (b.StatusCode, OneLine(b.Message)),
        JsonException => (StatusCodes.Status400BadRequest, "the body is not valid JSON"),
        InvalidDataException d => (StatusCodes.Status400BadRequest, "the form cannot be read: " + OneLine(d.Message)),
        FormatException => (StatusCodes.Status400BadRequest, "a value is not in the expected form"),
        // What the JSON reader throws for a string holding an unpaired surrogate, or a value read as the wrong type.
        InvalidOperationException when e.TargetSite?.DeclaringType?.Assembly == typeof(JsonElement).Assembly => (StatusCodes.Status400BadRequest,
            "a JSON value is not valid text (an unpaired surrogate) or not of the expected type"),
        // What the form reader throws for a multipart body that ends before its closing boundary.
        IOException when e.TargetSite?.DeclaringType?.Assembly == typeof(Microsoft.AspNetCore.WebUtilities.MultipartReader).Assembly =>
            (StatusCodes.Status400BadRequest, "the form ends before its closing boundary"),
        _ => null,
    };

    private static string OneLine(string message)
    {
        var line = message.ReplaceLineEndings(" ").Trim();
        return line.Length <= 200 ? line : line[..200];
    }
}
