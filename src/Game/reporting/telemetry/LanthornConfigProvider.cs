/*
 * Turns the telemetry settings into one TracingOptions object for the tracing SDK. The first
 * Initialize call starts Build, which loads the settings and then reads the address and sampling
 * rate from them.
 */
using Platform.Tracing;

namespace Halvane.Services.TelemetryService.Implementations;

/// <summary>The tracing SDK's options from the telemetry settings, built once: only what the service sends is recorded.</summary>
public sealed class LanthornConfigProvider
{
    private readonly ITelemetryConfigProvider _telemetryConfigProvider;
    private Task<TracingOptions>? _options;

    public LanthornConfigProvider(ITelemetryConfigProvider telemetryConfig) => _telemetryConfigProvider = telemetryConfig;

    /// <summary>
    /// The task itself is kept, so calls made during loading share it. A failed load is kept too:
    /// later calls get the same failed task, not a new attempt.
    /// </summary>
    public Task<TracingOptions> Initialize() => _options ??= Build();

    private async Task<TracingOptions> Build()
    {
        // Must end before the getters below are read; if it throws, no options are built.
        await _telemetryConfigProvider.Initialize();
        var options = new TracingOptions
        {
            Enabled = true,
            Dsn = _telemetryConfigProvider.GetLanthornDsn(),
            SampleRate = null,
            AutoStartupTraces = false,
            AutoSceneLoadTraces = false,
            AndroidNativeSupport = false,
            IosNativeSupport = false,
            AutoSessionTracking = false,
            CaptureLoggedErrors = false,
            AutoPerformanceInstrumentation = false,
            TracesSampleRate = _telemetryConfigProvider.GetTraceSamplingRate(),
            AttachStacktrace = false,
            Debug = false,
            Environment = "production",
        };
        // Together with the automatic options switched off above, this leaves traces to explicit
        // calls.
        options.LogIntegration = false;
        options.AppNotRespondingDetection = false;
        options.UnobservedTaskExceptionCapture = false;
        options.UnhandledExceptionCapture = false;
        return options;
    }
}
