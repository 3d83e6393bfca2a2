using BenchmarkDotNet.Attributes;
using Vestroon.Config;
using Vestroon.Events;
using Vestroon.TestSupport;

namespace Bench;

/// <summary>
/// One full producer tap on a real board with the Container Activity's extra drop off and on (every tap counted and
/// saved, two drops per ten taps placed next to the producer).
/// </summary>
[MemoryDiagnoser]
public class ExtraDropBenchmarks
{
    private readonly PlayBenchmarks _play = new();

    [Params(false, true)]
    public bool ExtraDrop { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _play.Setup();
        ContainerActivityExtraDropInitializer.ResetStatics();
        if (!ExtraDrop) return;
        FlexValues.Setup(new MapContainer().Set(ContainerActivityExtraDropConfig.Key,
            """{"activated":true,"permittedContainers":[1],"dropOptions":[{"id":"bench","spawnChance":100,"item":{"itemId":2,"itemLevel":1},"energySpentThreshold":10,"dropsPerThresh":2}]}"""));
        _ = new ContainerActivityExtraDropInitializer("bench", static (_, _, _) => { }, static () => { });
        ContainerActivityExtraDropInitializer.SetDistributedState(true);
    }

    [Benchmark]
    public int ProducerTap() => _play.ProducerTap();

    [GlobalCleanup]
    public void Cleanup()
    {
        ContainerActivityExtraDropInitializer.ResetStatics();
        FlexValues.Reset();
        _play.Cleanup();
    }
}
