using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Signals;
using Vestroon.Board;
using Vestroon.Progression;

namespace Bench;

/// <summary>
/// The model side of a producer tap: one drop taken from the producer's charges and one energy spent through the
/// wallet (profile write, signals, spend bookkeeping); and a producer's offline catch-up.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private sealed class Profile : IWalletProfile
    {
        public int level { get; set; } = 1;
        public int expAmount { get; set; }
        public bool isLeveledUp { get; set; }
        public int levelUpCount { get; set; }
        public int goldAmount { get; set; }
        public int starAmount { get; set; }
        public int blueStarAmount { get; set; }
        public int energyAmount { get; set; }
        public int totalMergeCount { get; set; }
    }

    private string _folder = "";
    private ParentGameManager _wallet = null!;
    private Profile _profile = null!;
    private ProducerCharges _charges = null!;
    private readonly DateTime _now = new(2026, 3, 1, 12, 0, 0);

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vestroon-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        PlayerPrefs.Open(Path.Combine(_folder, "prefs.db"));
        var bus = new SignalBus();
        bus.DeclareSignal<EnergyUpdatedSignal>();
        bus.DeclareSignal<PiggyBankEnergySpendSignal>();
        bus.Subscribe<EnergyUpdatedSignal>(_ => { });
        _profile = new Profile();
        _wallet = new ParentGameManager(bus, _profile, new NullGameplayAnalytics());
        _charges = new ProducerCharges(new ItemProducerData
        {
            MaxDropCapacity = 20, DropCapacityIncreasePerCharge = 20, RechargeTimeInSeconds = 600, MaxRechargeCount = -1,
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Close();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public int ProducerTapModel()
    {
        if (_charges.CurrentDropCapacity == 0) _charges.CurrentDropCapacity = 20;
        _profile.energyAmount = 100;
        _charges.UseDrop();
        _wallet.SpendEnergy(1, 25);
        return _profile.energyAmount;
    }

    [Benchmark]
    public int? ProducerOfflineCatchUp()
    {
        _charges.CurrentDropCapacity = 0;
        _charges.EndTimeOfRecharge = _now.AddSeconds(-1234);
        return _charges.CompleteRecharges(_now);
    }
}
