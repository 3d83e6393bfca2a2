using System.Diagnostics;

namespace Backend.Hosting;

/// <summary>
/// One information entry per request: method, path (never the query, which may carry a token), status and time taken.
/// Off unless information is logged (--verbose), and then the only cost of a request is a clock read and the entry.
/// </summary>
internal static partial class RequestLog
{
    public const string Category = "Backend.Requests";

    public static Func<HttpContext, RequestDelegate, Task> For(ILoggerFactory loggers)
    {
        var logger = loggers.CreateLogger(Category);
        return async (http, next) =>
        {
            if (!logger.IsEnabled(LogLevel.Information))
            {
                await next(http);
                return;
            }
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(http);
            }
            finally
            {
                Answered(logger, http.Request.Method, http.Request.Path.Value ?? "", http.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        };
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} in {Milliseconds:0.0} ms")]
    private static partial void Answered(ILogger logger, string method, string path, int status, double milliseconds);
}
