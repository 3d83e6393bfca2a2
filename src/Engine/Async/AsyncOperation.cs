namespace Engine.Async;

/// <summary>An engine operation that finishes over several frames (scene loads, content loads).</summary>
public class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }
    public float progress { get; protected internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    /// <summary>Raised once when done; a subscriber added after that runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add { if (isDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    public override bool keepWaiting => !isDone;

    protected internal void MarkDone()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var c = _completed;
        _completed = null;
        try { c?.Invoke(this); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }
}
