namespace Vestroon.Analytics;

/// <summary>The crash reporter's breadcrumbs, as far as the core needs them: without a crash-reporting SDK,
/// a breadcrumb goes to the engine's log as an error.</summary>
public static partial class BrightwellHelper
{
    /// <summary>Set by the crash-reporting back end once it has started; breadcrumbs go there instead of the engine log.</summary>
    public static Action<string>? BreadcrumbSink { get; set; }

    public static void BreaklineLog(string message)
    {
        try
        {
            if (BreadcrumbSink is { } sink)
                sink(message);
            else
                Engine.Logging.Debug.LogError(message);
        }
        catch
        {
            // Breadcrumbs never fail their caller.
        }
    }
}
