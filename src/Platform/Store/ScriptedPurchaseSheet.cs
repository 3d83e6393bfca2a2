namespace Platform.Store;

/// <summary>Headless confirmation: answers by a policy that tests set, at once or when the test answers. Records every question.</summary>
public sealed class ScriptedPurchaseSheet : IPurchaseSheet
{
    private readonly Queue<StoreTransactionState> _answers = new();
    private readonly List<string> _asked = new();
    private Action<StoreTransactionState>? _open;

    public StoreTransactionState DefaultAnswer { get; set; } = StoreTransactionState.Purchased;

    /// <summary>When true, a question stays open until <see cref="Answer"/> is called.</summary>
    public bool HoldUntilAnswered { get; set; }

    public IReadOnlyList<string> Asked => _asked;

    public bool IsOpen => _open is not null;

    public ScriptedPurchaseSheet ThenAnswer(StoreTransactionState state)
    {
        _answers.Enqueue(state);
        return this;
    }

    public void Ask(StoreProduct product, Action<StoreTransactionState> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _asked.Add(product.ProductId);
        _open = answer;
        if (!HoldUntilAnswered) Answer();
    }

    public void Answer(StoreTransactionState? state = null)
    {
        var open = _open ?? throw new InvalidOperationException("No purchase is waiting for an answer.");
        _open = null;
        open(state ?? (_answers.Count > 0 ? _answers.Dequeue() : DefaultAnswer));
    }
}
