namespace Backend.Hosting;

/// <summary>A logger for work done before the host's loggers exist: its entries are kept and written out later.</summary>
internal sealed class HeldLog : ILogger
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, EventId Id, string Message, Exception? Exception)> _entries = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var message = formatter(state, exception);
        lock (_gate) _entries.Add((logLevel, eventId, message, exception));
    }

    /// <summary>Writes what was kept to LOGGER, in order, and forgets it.</summary>
    public void WriteTo(ILogger logger)
    {
        lock (_gate)
        {
            // The text is already formatted: passed as the state, a brace in it (a path) is not read as a placeholder.
            foreach (var (level, id, message, exception) in _entries) logger.Log(level, id, message, exception, static (text, _) => text);
            _entries.Clear();
        }
    }
}
