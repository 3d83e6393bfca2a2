using Engine.Composition;

namespace Vestroon.TestSupport;

/// <summary>What play gives a board's items, for a board built without it: producers that keep their saved records.</summary>
public static class BoardWithoutPlay
{
    /// <summary>Binds the producers, for a board scope that does not install play.</summary>
    public static void Bind(Binder b) => b.Bind<IItemProducerFactory>().FromInstance(new SavedProducersOnly());

    private sealed class SavedProducersOnly : IItemProducerFactory
    {
        public IItemProducer Create(BaseItem item, ItemProducerData data, int index, bool startOnInit, ActiveItemProducerData? saved) =>
            new SavedItemProducer(data, saved);
    }
}
