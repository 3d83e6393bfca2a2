using Pellwick.Store;

namespace IAPPass;

/// <summary>A membership pass sold over a lot; pro passes carry the bigger rewards.</summary>
public sealed class PassConsumable(Lot lot, bool isPro) : Consumable(lot)
{
    public sealed class PassData(bool isPro)
    {
        public bool isPro { get; } = isPro;
    }

    public PassData data { get; } = new(isPro);
}
