namespace Halvane.Services.TelemetryService;

/// <summary>The per-version telemetry file; the default (all off, rate 0, no address) is what a failed load gives.</summary>
public sealed record VestroonTelemetryConfig
{
    public bool CaptureStartupTelemetry { get; init; }

    public bool CaptureEpisodeIndexMigrationTelemetry { get; init; }

    public bool CaptureShowAdTelemetry { get; init; }

    public bool CaptureCloudSaveErrorResolutionTelemetry { get; init; }

    public float TraceSamplingRate { get; init; }

    public string? LanthornDsn { get; init; }
}
