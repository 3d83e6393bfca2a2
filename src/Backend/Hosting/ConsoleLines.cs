namespace Backend.Hosting;

/// <summary>
/// Log entries as single lines on the console ("HH:mm:ss warn: Category[7] message exception"), or as one JSON object a
/// line for a log collector: {"time", "level", "category", "eventId", "message", "fields": {the message's named values},
/// "exception"}. Stands in for the framework's console logger, whose set-up (options, formatters, a writer thread) was
/// a good part of the host's build; the backend logs only warnings and errors unless verbose, so writing them at once
/// costs nothing that matters.
/// </summary>
internal sealed class ConsoleLines(TextWriter? output = null, bool json = false, TimeProvider? clock = null) : ILoggerProvider
{
    private readonly Lock _gate = new();
    private readonly bool _json = json;
    // The backend's own clock, so a line's time is the one its answers carry.
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    internal static string Format(DateTime localTime, LogLevel level, string category, EventId eventId, string message, Exception? exception)
    {
        var line = $"{localTime:HH:mm:ss} {LevelName(level)}: {category}[{eventId.Id}] {message}";
        if (exception is not null) line += " " + exception;
        return line.ReplaceLineEndings(" ");
    }

    internal static string FormatJson<TState>(DateTimeOffset time, LogLevel level, string category, EventId eventId, TState state, string message, Exception? exception)
    {
        using var buffer = new MemoryStream();
        using (var w = JsonAnswer.Writer(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime);
            w.WriteString("level", LevelName(level));
            w.WriteString("category", category);
            w.WriteNumber("eventId", eventId.Id);
            w.WriteString("message", message);
            if (state is IReadOnlyList<KeyValuePair<string, object?>> fields && fields.Count > 1)
            {
                w.WriteStartObject("fields");
                foreach (var (name, value) in fields)
                {
                    if (name == "{OriginalFormat}") continue;
                    switch (value)
                    {
                        case null: w.WriteNull(name); break;
                        case int or long or short or byte or uint or ulong: w.WriteNumber(name, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                        case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
                        case bool b: w.WriteBoolean(name, b); break;
                        default: w.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            if (exception is not null) w.WriteString("exception", exception.ToString());
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => level.ToString(),
    };

    private void Write(string line)
    {
        var writer = output ?? Console.Out;
        lock (_gate)
        {
            writer.WriteLine(line);
        }
    }

    private sealed class Logger(ConsoleLines owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        // The levels are filtered by the logging set-up before they get here.
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var message = formatter(state, exception);
            owner.Write(owner._json
                ? FormatJson(owner._clock.GetUtcNow(), logLevel, category, eventId, state, message, exception)
                : Format(owner._clock.GetLocalNow().DateTime, logLevel, category, eventId, message, exception));
        }
    }
}
