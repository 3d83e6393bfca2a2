using BenchmarkDotNet.Attributes;
using Halvane.Services.TelemetryService;
using Halvane.Services.TelemetryService.Implementations;
using Platform.Tracing;

namespace Bench;

/// <summary>
/// One public telemetry call as game code makes it (a span start and its finish), with the kind switched off as in a
/// run without the file: what the caller's path costs in time and allocation, and the queued steps they leave.
/// </summary>
[MemoryDiagnoser]
public class TelemetryBenchmarks
{
    private sealed class Settings : ITelemetryConfigProvider
    {
        public Task Initialize() => Task.CompletedTask;
        public bool IsConfigEnabled<T>(T transactionType) where T : struct, Enum => false;
        public string GetLanthornDsn() => string.Empty;
        public float GetTraceSamplingRate() => 0;
    }

    private VestroonTelemetry _telemetry = null!;

    [GlobalSetup]
    public void Setup()
    {
        var settings = new Settings();
        var descriptor = VestroonTelemetry.Descriptor();
        _telemetry = new VestroonTelemetry(settings, descriptor,
            new Lazy<ITelemetryServiceImplementation<SpanStatus, LanthornTelemetryImplementation<TransactionType, SpanType>.TransactionHandle, TransactionType,
                LanthornTelemetryImplementation<TransactionType, SpanType>.SpanHandle, SpanType>>(() =>
                new LanthornTelemetryImplementation<TransactionType, SpanType>(new LanthornConfigProvider(settings), descriptor)));
    }

    [Benchmark]
    public void Span_start_and_finish()
    {
        _telemetry.StartSpan(SpanType.ShowingInterstitial);
        _telemetry.FinishSpan(SpanType.ShowingInterstitial);
    }

    [IterationCleanup]
    public void Drain() => _telemetry.WaitForQueueCompletion().Wait();
}
