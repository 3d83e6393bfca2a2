namespace Engine.Logging;

/// <summary>Default log sink: plain logs to stdout, everything else to stderr.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string condition, string stackTrace)
    {
        if (type == LogType.Log)
        {
            Console.Out.WriteLine(condition);
            return;
        }

        var error = Console.Error;
        error.Write(type.Name());
        error.Write(": ");
        error.WriteLine(condition);
        if (stackTrace.Length > 0)
            error.WriteLine(stackTrace);
    }
}
