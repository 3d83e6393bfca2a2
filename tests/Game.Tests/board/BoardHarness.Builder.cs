using System.Globalization;
using static Vestroon.TestSupport.ItemChains;

namespace Game.Tests.Board;

public sealed partial class BoardHarness
{
    /// <summary>What the board holds and what it is wired with; <see cref="Build"/> makes the harness.</summary>
    public sealed class Builder
    {
        private readonly List<ItemData> _chains;

        internal Builder(BoardData? record)
        {
            Record = record;
            _chains = new List<ItemData>
            {
                Chain(10, "producer", 3, producers: 2), Chain(-10, "producer_tutorial", 3, producers: 2),
                Chain(12, "soap", 5), Chain(13, "clothes", 5),
            };
            Fields = new[] { Field("Producer", _chains[0]), Field("Twin", _chains[1]), Field("Soap", _chains[2]), Field("Clothes", _chains[3]) };
        }

        internal BoardData? Record { get; }
        internal string LibraryName { get; private set; } = "test";
        internal ItemLibraryField[] Fields { get; private set; }
        internal (string Kind, ItemData Chain)[] KindChains { get; private set; } = [];
        internal bool Kinds { get; private set; }
        internal ItemCatalogue? Shipped { get; private set; }
        internal bool Play { get; private set; }

        internal bool KindsPlay { get; private set; }
        internal DateTime? Start { get; private set; }
        internal GameHost? Host { get; private set; }
        internal CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;
        internal MemoryWalletProfile Profile { get; private set; } = new() { level = 5, energyAmount = 100 };

        /// <summary>A chain of the library the board is built from, to adjust before it is built.</summary>
        public ItemData ChainOf(int id) => _chains.Single(c => c.Id == id);

        /// <summary>
        /// The library of every item kind instead: gold 5, energy 4, chest 60, boosters 201 to 203, bubble 300, plain tools
        /// 30 (with a tutorial twin -30), a producer 10, vase 70, safe box 62, a jar 80 whose top level transforms into
        /// tools, and one chain of each other kind. Items are injected from a scope with the kinds' services and a
        /// recording wallet; the clock starts at <see cref="KindsStart"/>.
        /// </summary>
        public Builder WithKinds()
        {
            Kinds = true;
            LibraryName = "kinds";
            KindChains = KindsChains();
            _chains.Clear();
            _chains.AddRange(KindChains.Select(c => c.Chain));
            Fields = _chains.Select(c => Field(c.UniqueKey!, c)).ToArray();
            Start ??= KindsStart;
            return this;
        }

        /// <summary>The kinds' board with play in its scope: live producers, the merger and a mover on the harness's camera.</summary>
        public Builder WithKindsPlay()
        {
            WithKinds();
            KindsPlay = true;
            return this;
        }

        /// <summary>The shipped catalogue's library in place of the built one, with the kinds' scope and services.</summary>
        public Builder WithShippedLibrary(ItemCatalogue catalogue)
        {
            WithKinds();
            KindChains = [];
            Shipped = catalogue;
            return this;
        }

        /// <summary>
        /// Play attached through the real wiring: a scene container with the play installer and a wallet over an in-memory
        /// profile, a main camera, scripted touch and a device clock that follows the frames (from <see cref="PlayStart"/>).
        /// </summary>
        public Builder WithPlay()
        {
            Play = true;
            Start ??= PlayStart;
            return this;
        }

        /// <summary>Play's wallet over this profile (by default level 5 with 100 energy).</summary>
        public Builder WithWallet(MemoryWalletProfile profile)
        {
            Profile = profile;
            return WithPlay();
        }

        public Builder WithEnergy(int amount)
        {
            Profile.energyAmount = amount;
            return WithPlay();
        }

        /// <summary>Adjusts a chain of the library before the board is built from it.</summary>
        public Builder WithChain(int id, Action<ItemData> adjust)
        {
            adjust(ChainOf(id));
            return this;
        }

        public Builder WithClock(DateTime start)
        {
            Start = start;
            return this;
        }

        /// <summary>Runs in this culture instead of the invariant one (build the records under it too: the board reads them in it).</summary>
        public Builder WithCulture(string name)
        {
            Culture = CultureInfo.GetCultureInfo(name);
            return this;
        }

        /// <summary>Runs on the given host (a window) instead of a headless one of its own.</summary>
        public Builder OnHost(GameHost host)
        {
            Host = host;
            return this;
        }

        /// <summary>Chain 10 becomes a single producer on every level, dropping soap level 1 unless outputs are given.</summary>
        public Builder WithProducer(ItemProducerData.ActionToProduce action = ItemProducerData.ActionToProduce.Tap, int start = 3, int max = 3,
            int seconds = 60, int perCharge = 1, int maxRecharges = -1, params (int id, int level)[] outputs) =>
            WithProducer(out _, action, start, max, seconds, perCharge, maxRecharges, outputs);

        /// <summary>As the other, and gives the producer's data to adjust before the board is built.</summary>
        public Builder WithProducer(out ItemProducerData data, ItemProducerData.ActionToProduce action = ItemProducerData.ActionToProduce.Tap,
            int start = 3, int max = 3, int seconds = 60, int perCharge = 1, int maxRecharges = -1, params (int id, int level)[] outputs)
        {
            data = new ItemProducerData
            {
                ActionToProduceType = action, StartDropCapacity = start, MaxDropCapacity = max, RechargeTimeInSeconds = seconds,
                DropCapacityIncreasePerCharge = perCharge, MaxRechargeCount = maxRecharges,
            };
            foreach (var (id, level) in outputs.Length == 0 ? new[] { (12, 1) } : outputs)
                data.ItemsToProduce.Add(new ItemToProduce { ItemData = ChainOf(id), Level = level, Probability = 1f });
            foreach (var level in ChainOf(10).ItemLevelsData) level.ProducersData = new List<ItemProducerData> { data };
            return WithPlay();
        }

        public BoardHarness Build() => new(this);

        private static (string Kind, ItemData Chain)[] KindsChains()
        {
            var tools = Chain(30, "tools", 5);
            tools.ItemLevelsData[1].ProduceBubblePercentage = 100;
            var producer = Chain(10, "drill", 3, producers: 1);
            foreach (var level in producer.ItemLevelsData)
            {
                level.ProducersData[0].DropCapacityIncreasePerCharge = 4;
                level.ProducersData[0].MaxDropCapacity = 12;
                level.ProducersData[0].RechargeTimeInSeconds = 600;
                level.ProducersData[0].MaxRechargeCount = -1;
            }
            var chest = Chain(60, "chest", 2, producers: 1);
            foreach (var level in chest.ItemLevelsData)
            {
                var p = level.ProducersData[0];
                p.StartDropCapacity = 0;
                p.MaxDropCapacity = 3;
                p.DropCapacityIncreasePerCharge = 3;
                p.MaxRechargeCount = 1;
                p.RechargeTimeInSeconds = 300;
                p.TransformOnDispose = true;
            }
            var jar = Chain(80, "jar", 3);
            jar.ItemLevelsData[2].IsProducer = true;
            jar.ItemLevelsData[2].ProducersData.Add(new ItemProducerData
            {
                ActionToProduceType = ItemProducerData.ActionToProduce.Merge, TransformOnDispose = true,
                ItemDataToTransform = tools, ItemLevelToTransform = 2,
            });
            return new (string, ItemData)[]
            {
                ("Gold", Chain(5, "gold", 5)), ("Energy", Chain(4, "energy", 5)), ("Chest", chest),
                ("MergeStone", Chain(201, "joker", 3)), ("ChainBreaker", Chain(202, "chain_breaker", 3)),
                ("TimeSkipper", Chain(203, "time_skipper", 3)), ("Bubble", Chain(300, "bubble", 1)),
                ("", tools), ("", Chain(-30, "tools_tutorial", 5)), ("", producer),
                ("Vase", Chain(70, "vase", 3)), ("SafeBox", Chain(62, "safe_box", 4)), ("EmptyJar", jar),
                ("ExperiencePoint", Chain(7, "experience", 5)), ("UnlimitedEnergy", Chain(6, "unlimited_energy", 4)),
                ("ActivityCurrency", Chain(401, "activity_currency", 4)), ("BlueChest", Chain(1067, "blue_chest", 2, producers: 1)),
                ("EnergyChest", Chain(61, "energy_chest", 2, producers: 1)), ("DailyQuestChest", Chain(311, "daily_quest_chest", 1)),
                ("CleaningCreateLockedBox", Chain(67, "cleaning_box", 1)), ("ToolBoxLockedBox", Chain(65, "tool_box", 1)),
                ("KitchenCabinetLockedBox", Chain(64, "kitchen_box", 1)), ("ToyBoxLockedBox", Chain(66, "toy_box", 1)),
                ("Barrel", Chain(91, "barrel", 2)), ("BasketItem", Chain(301, "basket", 1)), ("Caterpillar", Chain(92, "caterpillar", 2)),
                ("Paper", Chain(93, "paper", 2)), ("Ship", Chain(94, "ship", 2)), ("WaterLeaf", Chain(95, "water_leaf", 2)),
            };
        }
    }
}
