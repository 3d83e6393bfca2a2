using Engine;
using Engine.Signals;
using Vestroon.Progression;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// Makes the producer of each producer record (tap, ordered, automatic or merge) and holds what producers reach:
/// the pool, the board, the signals, the wallet and energy, the routine host and the feedback hooks. The board
/// play wiring fills the parts the container cannot give (the pool and board live in the scene).
/// </summary>
public sealed class ItemProducerFactory : IItemProducerFactory
{
    public ItemProducerFactory(SignalBus? signalBus = null) => SignalBus = signalBus;

    public SignalBus? SignalBus { get; set; }
    public IItemPooler? ItemPooler { get; set; }
    public IBoardController? BoardController { get; set; }
    public IGameManager? GameManager { get; set; }
    public EnergyController? EnergyController { get; set; }
    public IWalletProfile? WalletProfile { get; set; }

    /// <summary>Hosts the recharge and retry routines; items host them when unset.</summary>
    public Behaviour? RoutineHost { get; set; }

    /// <summary>True while the game scene shows the board and no mode change runs.</summary>
    public Func<bool> IsBoardMode { get; set; } = static () => true;

    /// <summary>The weighted output pick; seedable for tests.</summary>
    public Random Random { get; set; } = new();

    /// <summary>A short floating text at a world point ("CHARGING", "Board Full!", "Lucky!").</summary>
    public Action<SlidingTextType, Vector3>? Toast { get; set; }

    /// <summary>Locks (true) and unlocks the game screen's navigation bar while a drop flies.</summary>
    public Action<bool>? NavigationLock { get; set; }

    /// <summary>When it answers true, the delayed energy popup of an empty tap is skipped (tutorial, level-up popup on screen).</summary>
    public Func<bool>? SuppressEnergyPopup { get; set; }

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

    internal void Fire<T>(T signal)
    {
        if (SignalBus is { } bus && bus.IsDeclared<T>()) bus.Fire(signal);
    }

    internal static DateTime Now => DeviceClock.Current.LocalNow;

    internal bool IsUnlimitedEnergyActive => EnergyController?.IsUnlimitedEnergyActive ?? false;

    internal long EnergyPackThreshold => EnergyController?.EnergyPackThreshold ?? 25;

    internal int Energy => WalletProfile?.energyAmount ?? int.MaxValue;

    internal void RequestEnergyPopup()
    {
        if (WalletProfile?.isLeveledUp == true) return;
        if (SuppressEnergyPopup?.Invoke() == true) return;
        Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
    }
}
