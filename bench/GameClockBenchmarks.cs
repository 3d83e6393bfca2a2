using BenchmarkDotNet.Attributes;
using TimeProvider;
using Vestroon.Core;

namespace Bench;

/// <summary>The game clock's <c>now</c> through the time-travel decorator (developer run, three offsets read) against
/// the bare server clock; neither may allocate.</summary>
[MemoryDiagnoser]
public class GameClockBenchmarks
{
    private readonly PellwickServerTimeProvider _bare = new(() => Task.FromResult<string?>(null));
    private TimeTravelServerTimeProvider? _decorated;

    [GlobalSetup]
    public void Setup()
    {
        TimeTravelServerTimeProvider.DeveloperRun = true;
        _decorated = new TimeTravelServerTimeProvider(_bare);
    }

    [GlobalCleanup]
    public void Cleanup() => TimeTravelServerTimeProvider.DeveloperRun = false;

    [Benchmark(Baseline = true)]
    public DateTime Bare() => _bare.now;

    [Benchmark]
    public DateTime ThroughTheDecorator() => _decorated!.now;
}
