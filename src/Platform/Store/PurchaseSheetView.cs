using Engine;

namespace Platform.Store;

/// <summary>The confirmation sheet on screen: gives one answer, then takes itself away. A sheet torn down with its
/// scene counts as cancelled, so the store is never left waiting.</summary>
public sealed class PurchaseSheetView : Behaviour
{
    private Action<StoreTransactionState>? _answer;

    internal void Setup(Action<StoreTransactionState> answer) => _answer = answer;

    public void Buy() => End(StoreTransactionState.Purchased);

    public void Cancel() => End(StoreTransactionState.Cancelled);

    public void Defer() => End(StoreTransactionState.Deferred);

    public void Refund() => End(StoreTransactionState.Refunded);

    protected override void OnDestroy()
    {
        End(StoreTransactionState.Cancelled);
        base.OnDestroy();
    }

    private void End(StoreTransactionState state)
    {
        var answer = _answer;
        if (answer is null) return;
        _answer = null;
        if (SceneObject.IsAlive(sceneObject)) SceneObject.Destroy(sceneObject);
        answer(state);
    }
}
