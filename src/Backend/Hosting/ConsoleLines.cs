namespace Backend.Hosting;

/// <summary>
/// Log entries as single lines on the console ("HH:mm:ss warn: Category[7] message exception"). Stands in for the
/// framework's console logger, whose set-up (options, formatters, a writer thread) was a good part of the host's
/// build; the backend logs only warnings and errors unless verbose, so writing them at once costs nothing that matters.
/// </summary>
internal sealed class ConsoleLines(TextWriter? output = null) : ILoggerProvider
{
    private readonly Lock _gate = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    internal static string Format(DateTime localTime, LogLevel level, string category, EventId eventId, string message, Exception? exception)
    {
        var line = $"{localTime:HH:mm:ss} {LevelName(level)}: {category}[{eventId.Id}] {message}";
        if (exception is not null) line += " " + exception;
        return line.ReplaceLineEndings(" ");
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
            owner.Write(Format(DateTime.Now, logLevel, category, eventId, formatter(state, exception), exception));
        }
    }
}
