namespace Engine.Content;

/// <summary>A load of addressable content; done once Status is Succeeded or Failed.</summary>
public sealed class ContentHandle<T> : CustomYieldInstruction
{
    private Action<ContentHandle<T>>? _completed;
    private readonly TaskCompletionSource<T> _tcs = new();

    internal ContentHandle(string key) => Key = key;

    public string Key { get; }
    public ContentStatus Status { get; private set; }
    public T? Result { get; private set; }
    public Exception? OperationException { get; private set; }
    public bool IsDone { get; private set; }
    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>Holders of this load; each holder releases its own.</summary>
    public int ReferenceCount { get; private set; } = 1;

    /// <summary>One more holder of the load.</summary>
    public ContentHandle<T> Acquire()
    {
        ReferenceCount++;
        return this;
    }

    /// <summary>A holder lets go of the load.</summary>
    public void Release()
    {
        if (ReferenceCount > 0) ReferenceCount--;
    }
    public override bool keepWaiting => !IsDone;

    /// <summary>Completes with the asset, or faults with the load's error.</summary>
    public Task<T> Task => _tcs.Task;

    public event Action<ContentHandle<T>> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Succeed(T result)
    {
        Result = result;
        Status = ContentStatus.Succeeded;
        Complete();
        _tcs.TrySetResult(result);
    }

    internal void Fail(Exception error)
    {
        OperationException = error;
        Status = ContentStatus.Failed;
        Complete();
        _tcs.TrySetException(error);
    }

    private void Complete()
    {
        IsDone = true;
        var c = _completed;
        _completed = null;
        try { c?.Invoke(this); }
        catch (Exception ex) { EngineErrors.Report(ex); }
    }
}
