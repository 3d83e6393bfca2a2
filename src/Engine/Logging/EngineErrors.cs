namespace Engine.Logging;

/// <summary>Where the engine reports exceptions it catches (a throwing Update, coroutine or listener).
/// The host points it at the engine log; the frame loop always goes on.</summary>
public static class EngineErrors
{
    private static readonly Action<Exception> _defaultSink = ex => Console.Error.WriteLine(ex);

    public static Action<Exception> Sink { get; set; } = _defaultSink;

    public static void Report(Exception ex)
    {
        try { Sink(ex); }
        catch (Exception inner) { Console.Error.WriteLine(inner); }
    }

    internal static void Reset() => Sink = _defaultSink;
}
