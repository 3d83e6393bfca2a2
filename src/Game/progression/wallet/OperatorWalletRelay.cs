using Engine.Composition;
using Engine.Signals;
using OrviaSDK.Services;

namespace Vestroon.Progression;

/// <summary>
/// An operator's change of a tester's wallet is written straight into the save, past the wallet: this tells the
/// counters, as the wallet's own changes do, so they show it at once rather than after a restart.
/// </summary>
public sealed class OperatorWalletRelay : IInitializable, IDisposable
{
    private readonly OrviaPlayerStateService _playerStates;
    private readonly SignalBus _signalBus;
    private readonly IWalletProfile _profile;
    private readonly Action _onChanged;

    public OperatorWalletRelay(OrviaPlayerStateService playerStates, SignalBus signalBus, IWalletProfile profile)
    {
        _playerStates = playerStates ?? throw new ArgumentNullException(nameof(playerStates));
        _signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _onChanged = OnChanged;
    }

    public void Initialize() => _playerStates.WalletChangedByOperator += _onChanged;

    public void Dispose() => _playerStates.WalletChangedByOperator -= _onChanged;

    private void OnChanged()
    {
        _signalBus.Fire(new GoldUpdatedSignal(true, 0, false));
        _signalBus.Fire(new StarUpdatedSignal(true, 0));
        _signalBus.Fire(new BlueStarUpdatedSignal(true, 0));
        _signalBus.Fire(new EnergyUpdatedSignal(false, false, true, 0));
        _signalBus.Fire(new ExperienceUpdatedSignal(_profile.isLeveledUp, true));
    }
}
