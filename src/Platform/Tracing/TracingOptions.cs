/*
 * Carries the settings given to TracingSdk.Init, which keeps this same object rather than a copy.
 * A property changed after Init therefore takes effect at its next read, and the SDK's lock does
 * not cover such a change.
 */
namespace Platform.Tracing;

/// <summary>What the tracing SDK is started with; the automatic captures are all off unless switched on.</summary>
public sealed class TracingOptions
{
    public bool Enabled { get; set; }

    public string Dsn { get; set; } = string.Empty;

    public double? SampleRate { get; set; }

    /// <summary>
    /// StartTransaction samples everything at 1 or more and nothing at 0 or below; at 0.25 it
    /// samples when a random draw is under 0.25, about one in four.
    /// </summary>
    public double TracesSampleRate { get; set; }

    public string Environment { get; set; } = string.Empty;

    public bool AutoStartupTraces { get; set; }

    public bool AutoSceneLoadTraces { get; set; }

    public bool AndroidNativeSupport { get; set; }

    public bool IosNativeSupport { get; set; }

    public bool AutoSessionTracking { get; set; }

    public bool CaptureLoggedErrors { get; set; }

    public bool AutoPerformanceInstrumentation { get; set; }

    public bool AttachStacktrace { get; set; }

    public bool Debug { get; set; }

    public bool LogIntegration { get; set; }

    public bool AppNotRespondingDetection { get; set; }

    public bool UnobservedTaskExceptionCapture { get; set; }

    public bool UnhandledExceptionCapture { get; set; }
}
