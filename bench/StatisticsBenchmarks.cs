using BenchmarkDotNet.Attributes;
using Engine.Signals;
using Vestroon.Board;
using Vestroon.Persistence;
using Vestroon.Statistics;

namespace Bench;

/// <summary>
/// A statistics counter update with one listener told (the path every merge and every spend takes; it should allocate
/// nothing), a merge signal through the merge strategy, and one tracked energy spend (counted, stored, averaged).
/// </summary>
[MemoryDiagnoser]
public class StatisticsBenchmarks
{
    private sealed class Counting(global::Statistics.StatisticsSystem system) : global::Statistics.StatisticsUpdateStrategy("spend-energy", system);

    private sealed class Listener : global::Statistics.IStatisticsListener
    {
        public long Last;

        public void OnStatisticUpdate(string key, long currentValue, long delta) => Last = currentValue;
    }

    private TestStore _store = null!;
    private Counting _strategy = null!;
    private SignalBus _bus = null!;
    private PostMergeSignal _merge = null!;
    private EnergyTrackingService _energy = null!;
    private Vestroon.TestSupport.ManualTimeProvider _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = new TestStore("bench");
        var system = new global::Statistics.StatisticsSystem(new global::Statistics.StatisticsSystemData(), Thread.CurrentThread);
        _strategy = new Counting(system);
        system.AddListener<Counting>(new Listener(), SpendEnergyStatisticsUpdateStrategy.SPEND_ALL_KEY, false);
        _bus = new SignalBus();
        _bus.DeclareSignal<PostMergeSignal>();
        _ = new MergeStatisticsUpdateStrategy(system, _bus, true, false);
        system.AddListener<MergeStatisticsUpdateStrategy>(new Listener(), null, false);
        _merge = new PostMergeSignal();
        _clock = new Vestroon.TestSupport.ManualTimeProvider(new DateTime(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc));
        _energy = new EnergyTrackingService(_clock, new StorageProvider(), () => TimeZoneInfo.Utc);
        _energy.Initialize();
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public void CounterUpdateWithListener() => _strategy.TriggerUpdate(SpendEnergyStatisticsUpdateStrategy.SPEND_ALL_KEY, 1, false);

    [Benchmark]
    public void MergeSignalCounted() => _bus.Fire(_merge);

    // Two minutes pass between spends, so a day holds 720 of them and then a new slot opens, as in play.
    [Benchmark]
    public bool TryTrackEnergyUsage()
    {
        _clock.Advance(TimeSpan.FromMinutes(2));
        return _energy.TryTrackEnergyUsage(1);
    }
}
