namespace SignServices;

/// <summary>
/// A one-shot completion flag for SDK callbacks: the callback only calls <see cref="Set"/>; an awaiting task sees it
/// on the next frame update and clears it, so every <see cref="WaitOne"/> waits for a fresh <see cref="Set"/>.
/// </summary>
public sealed class VantorManuelResetEvent
{
    public bool isProcessFinished { get; private set; }

    public bool IsFailed { get; private set; }

    public void Set(bool failed)
    {
        IsFailed = failed;
        isProcessFinished = true;
    }

    public void Reset() => isProcessFinished = false;

    public async Task WaitOne()
    {
        while (!isProcessFinished) await EngineTask.NextFramePooled();
        isProcessFinished = false;
    }
}
