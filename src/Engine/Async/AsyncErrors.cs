namespace Engine.Async;

/// <summary>Where faults that have no awaiting caller go (forgotten tasks, throwing queued callbacks, listeners, ticks).</summary>
public static class AsyncErrors
{
    private static readonly Action<Exception> _default = static ex => Console.Error.WriteLine(ex);
    private static Action<Exception> _handler = _default;

    /// <summary>The host points this at the engine log. Null restores the default (standard error).</summary>
    public static Action<Exception> Handler
    {
        get => _handler;
        set => _handler = value ?? _default;
    }

    /// <summary>Hands the fault to <see cref="Handler"/>; a handler that throws falls back to standard error, never to the caller.</summary>
    public static void Report(Exception exception)
    {
        try
        {
            _handler(exception);
        }
        catch (Exception handlerFault)
        {
            Console.Error.WriteLine(exception);
            Console.Error.WriteLine(handlerFault);
        }
    }

    internal static void Reset() => _handler = _default;
}
