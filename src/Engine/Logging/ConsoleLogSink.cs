namespace Engine.Logging;

/// <summary>Log sink of the console: plain logs to stdout (when shown), everything else to stderr.</summary>
/// <remarks>Without writers of its own it writes to <see cref="Console.Out"/> and <see cref="Console.Error"/> as they are at
/// each entry, so a console redirected later is followed.</remarks>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _showInfo;
    private readonly TextWriter? _output;
    private readonly TextWriter? _errors;

    /// <param name="showInfo">False keeps plain logs off the console: only warnings, errors and exceptions are written.</param>
    /// <param name="output">Where plain logs go; stdout when null.</param>
    /// <param name="errors">Where the rest goes; stderr when null.</param>
    public ConsoleLogSink(bool showInfo = true, TextWriter? output = null, TextWriter? errors = null)
    {
        _showInfo = showInfo;
        _output = output;
        _errors = errors;
    }

    public void Write(LogType type, string condition, string stackTrace)
    {
        if (type == LogType.Log)
        {
            if (_showInfo) (_output ?? Console.Out).WriteLine(condition);
            return;
        }

        var error = _errors ?? Console.Error;
        error.Write(type.Name());
        error.Write(": ");
        error.WriteLine(condition);
        if (stackTrace.Length > 0)
            error.WriteLine(stackTrace);
    }
}
