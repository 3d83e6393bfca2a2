using Engine;
using Engine.Signals;
using Vestroon.Progression;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// Makes the producer of each producer record (tap, ordered, automatic or merge) and holds what producers reach:
/// the pool, the board, the signals, the wallet and energy, the routine host and the feedback hooks. Bound in the
/// board's scope, where all of these are.
/// </summary>
public sealed class ItemProducerFactory : IItemProducerFactory
{
    private readonly IEnergyStatus _energy;

    public ItemProducerFactory(SignalBus signalBus, IItemPooler itemPooler, IBoardController boardController, IGameManager gameManager,
        IEnergyStatus energy, IWalletProfile walletProfile, AsyncProcessor routineHost, IReadOnlyList<IProducerExtraDrop> extraDrops,
        IProducerScene scene)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        ExtraDrops = extraDrops ?? throw new ArgumentNullException(nameof(extraDrops));
        SignalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
        ItemPooler = itemPooler ?? throw new ArgumentNullException(nameof(itemPooler));
        BoardController = boardController ?? throw new ArgumentNullException(nameof(boardController));
        GameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        _energy = energy ?? throw new ArgumentNullException(nameof(energy));
        WalletProfile = walletProfile ?? throw new ArgumentNullException(nameof(walletProfile));
        RoutineHost = routineHost ?? throw new ArgumentNullException(nameof(routineHost));
    }

    public SignalBus SignalBus { get; }
    public IItemPooler ItemPooler { get; }
    public IBoardController BoardController { get; }
    public IGameManager GameManager { get; }
    public IWalletProfile WalletProfile { get; }

    /// <summary>The features' extra drops on productions (none on a board without them).</summary>
    public IReadOnlyList<IProducerExtraDrop> ExtraDrops { get; }

    /// <summary>Hosts the recharge and retry routines, so they outlive an item that goes back to the pool.</summary>
    public Behaviour RoutineHost { get; }

    /// <summary>Whether the board shows, the toasts and the navigation bar.</summary>
    public IProducerScene Scene { get; }

    /// <summary>The weighted output pick; seedable for tests.</summary>
    public Random Random { get; set; } = new();

    public IItemProducer Create(BaseItem item, ItemProducerData data, int index, bool startOnInit, ActiveItemProducerData? saved)
    {
        ItemProducer producer = data.ActionToProduceType switch
        {
            ItemProducerData.ActionToProduce.Auto => new AutoItemProducer(this),
            ItemProducerData.ActionToProduce.Merge => new MergeItemProducer(this),
            _ when data.ProduceInOrder => new OrdererItemProducer(this),
            _ => new TapItemProducer(this),
        };
        producer.Init(item, data, item.TimerOf(index), index == 0 ? item.Energy : null, startOnInit, saved, item.ProducerParticles);
        return producer;
    }

    internal void Fire<T>(T signal) => SignalBus.Fire(signal);

    internal static DateTime Now => DeviceClock.Current.LocalNow;

    internal bool IsUnlimitedEnergyActive => _energy.IsUnlimitedEnergyActive;

    internal long EnergyPackThreshold => _energy.EnergyPackThreshold;

    internal int Energy => WalletProfile.energyAmount;

    internal void RequestEnergyPopup()
    {
        if (WalletProfile.isLeveledUp) return;
        Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
    }
}
