using Halvane.Services.TelemetryService;
using Platform.Tracing;

namespace Vestroon.Analytics;

/// <summary>
/// Run-wide telemetry set-up: where the per-version file is served, where the tracing record goes, and the hooks that
/// finish everything open when the game quits or the process dies of an unhandled exception.
/// </summary>
public static class TelemetryStartup
{
    public const string ContentPath = "/content/telemetry/";

    private static Func<VestroonTelemetry?>? _telemetry;

    /// <summary>Called once per game start, before the loader; without a backend the file cannot be had and all stays off.</summary>
    public static void Install(Task<string>? backendUrl, Func<VestroonTelemetry?> telemetry)
    {
        TracingSdk.Reset();
        TracingSdk.Open(Application.temporaryCachePath);
        Halvane.Environment.Constants.Reset();
        Halvane.Environment.Constants.CDNUrlReady = backendUrl is null
            ? Task.CompletedTask
            : backendUrl.ContinueWith(static t =>
            {
                if (t.IsCompletedSuccessfully) Halvane.Environment.Constants.CDNUrl = t.Result.TrimEnd('/') + ContentPath;
            }, TaskScheduler.Default);
        _telemetry = telemetry;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>The quit: everything open ends as cancelled, then the record is flushed.</summary>
    public static void OnQuit() => Current()?.FinishAllTransactions(SpanStatus.Cancelled, true);

    private static VestroonTelemetry? Current()
    {
        try
        {
            return _telemetry?.Invoke();
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error) BrightwellHelper.LogException(error);
        if (e.IsTerminating) Current()?.FinishAllTransactions(SpanStatus.InternalError, true);
    }
}
