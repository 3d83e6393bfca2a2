using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine.Net;

/// <summary>
/// A web request in flight. Its state changes and its callbacks run only on the main thread, when the
/// dispatcher drains. Await it, yield it from a coroutine, or subscribe to <see cref="completed"/>.
/// </summary>
public sealed class WebRequestOperation : IEnumerator
{
    private readonly TaskCompletionSource<WebResponse> _completion = new();
    private readonly CancellationTokenSource _abort = new();
    private WebResponse? _response;
    private Action<WebRequestOperation>? _completed;

    internal WebRequestOperation(string url) => this.url = url;

    public string url { get; }

    private long _downloadedBytes;

    /// <summary>Body bytes read so far (for requests with a size cap); safe to read from the main thread while it runs.</summary>
    public long downloadedBytes => Interlocked.Read(ref _downloadedBytes);

    internal void ReportDownloaded(long bytes) => Interlocked.Exchange(ref _downloadedBytes, bytes);

    public bool isDone => _response is not null;

    public WebRequestResult result => _response?.result ?? WebRequestResult.InProgress;

    public long responseCode => _response?.responseCode ?? 0;

    public string text => _response?.text ?? string.Empty;

    public byte[] bytes => _response?.bytes ?? Array.Empty<byte>();

    public string? error => _response?.error;

    /// <summary>The finished response, or null while in progress.</summary>
    public WebResponse? response => _response;

    /// <summary>Completes on the main thread with the response; never faults.</summary>
    public Task<WebResponse> task => _completion.Task;

    /// <summary>Runs once on the main thread when the request finishes; added after that, it runs at once.</summary>
    public event Action<WebRequestOperation>? completed
    {
        add
        {
            if (value is null)
                return;
            if (isDone)
                Invoke(value);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal CancellationToken abortToken => _abort.Token;

    internal bool isAborted => _abort.IsCancellationRequested;

    public TaskAwaiter<WebResponse> GetAwaiter() => _completion.Task.GetAwaiter();

    /// <summary>Stops the request; it then finishes as a connection error. Safe from any thread.</summary>
    public void Abort()
    {
        if (!isDone)
            _abort.Cancel();
    }

    internal void Complete(WebResponse response)
    {
        if (_response is not null)
            return;
        _response = response;
        var handlers = _completed;
        _completed = null;
        if (handlers is not null)
        {
            foreach (var handler in handlers.GetInvocationList())
                Invoke((Action<WebRequestOperation>)handler);
        }
        _completion.TrySetResult(response);
    }

    private void Invoke(Action<WebRequestOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset()
    {
    }
}
