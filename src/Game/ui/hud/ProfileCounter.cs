using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>A header counter that shows one stored balance and follows its currency signal when the change asks for it.</summary>
public abstract class ProfileCounter : Behaviour
{
    protected IWalletProfile? Profile { get; private set; }
    protected SignalBus? SignalBus { get; private set; }

    public Text? Label { get; set; }

    public int Shown { get; private set; }

    [Inject]
    public void Construct(IWalletProfile profile, SignalBus signalBus)
    {
        Profile = profile;
        SignalBus = signalBus;
    }

    protected abstract int Balance { get; }

    protected override void Start()
    {
        Refresh();
        Subscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>Shows the stored balance now.</summary>
    public void Refresh()
    {
        if (Profile is null) return;
        Shown = Balance;
        if (Label is not null) Label.text = Shown.ToString();
    }
}
