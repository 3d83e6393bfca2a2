using Engine.Tweening;
using Platform.Social;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// Wraps one realtime socket: connects it, forwards its messages, reconnects with a growing delay (2 s more after
/// each failure, at most 60 s) when it drops, and closes it while the app is paused. The socket's connection events
/// arrive on its own thread and are handed to the main thread before any of this runs.
/// </summary>
public sealed class SocialSocket
{
    public const float MaxReconnectDelay = 60f;

    private readonly Func<Action<Result>, Task> _connectBody;
    private Tween? _delayTween;
    private Task? _connectionTask;
    private bool _paused;
    private bool _quit;

    public SocialSocket(string id, SocialSession session, ISocialSdkClient client, Func<Action<Result>, Task> connectBody, Random? random = null)
    {
        this.id = id;
        this.session = session;
        this.client = client;
        _connectBody = connectBody;
        Random = random ?? Random.Shared;
        EngineEventsHelper.onApplicationPaused.Add(OnPause);
        EngineEventsHelper.onApplicationUnpaused.Add(OnResume);
        EngineEventsHelper.onApplicationQuit.Add(OnQuit);
    }

    public string id { get; }
    public ISocialRealtimeSocket? socket { get; private set; }
    public SocialSession session { get; }
    public ISocialSdkClient client { get; }
    public Random Random { get; }

    /// <summary>The current reconnection delay in seconds.</summary>
    public float timeToReconnect { get; private set; }

    public bool IsConnected => socket is { IsConnected: true };

    public bool reconnecting => _connectionTask is not null;

    public event Action<string>? OnReceivedChannelMessage;
    public event Action<SocialNotification>? OnReceivedNotification;

    /// <summary>Makes and connects the socket once. A failed first connection is reported (false) and then retried with back-off.</summary>
    public async Task CreateSocket(Action<bool, ISocialRealtimeSocket> socketCreated)
    {
        if (socket is { } kept)
        {
            socketCreated(true, kept);
            return;
        }
        ISocialRealtimeSocket? made = client.NewSocket();
        if (made is null)
        {
            socketCreated(false, null!);
            return;
        }
        socket = made;
        // Handlers first, so a drop right after the connection is not missed; they only act once connected.
        // What the socket's thread receives reaches the main thread by the web answers' hand-over: a headless frame
        // takes it at its start, in the order it came, like any answer.
        var main = Engine.Net.WebRequest.Dispatcher;
        made.ReceivedChannelMessage += m => main.Post(() => OnReceivedChannelMessage?.Invoke(m));
        made.ReceivedNotification += n => main.Post(() => OnReceivedNotification?.Invoke(n));
        made.Closed += () => main.Post(OnClosed);
        made.Connected += () => main.Post(OnConnected);
        made.ReceivedError += _ => main.Post(OnError);
        try
        {
            await made.ConnectAsync(session, true, 30, "en");
        }
        catch (Exception)
        {
            socketCreated(false, made);
            // Retried like a dropped connection, so one failed start does not leave the run without notifications.
            OnReconnectDone(Result.Of(ResultCode.ServerNonAvailable));
            return;
        }
        socketCreated(true, made);
    }

    public void TryRestoreConnection()
    {
        if (_quit) return;
        if (_connectionTask is not null)
        {
            Debug.LogWarning("Skip retry in progress: " + id);
            return;
        }
        _delayTween?.Kill();
        _delayTween = null;
        Reconnect(OnReconnectDone);
    }

    public void Reconnect(Action<Result> complete)
    {
        if (IsConnected)
        {
            complete(Result.Of(ResultCode.Success));
            return;
        }
        SocialClientKetterly.MakeRequest(() =>
        {
            var task = Run(complete);
            return task;
        }, code => complete(Result.Of(code)));
    }

    private async Task Run(Action<Result> complete)
    {
        var task = _connectBody(complete);
        _connectionTask = task;
        try
        {
            await task;
        }
        finally
        {
            if (ReferenceEquals(_connectionTask, task)) _connectionTask = null;
        }
    }

    /// <summary>Back-off: a success resets the delay to under half a second; a failure adds 2 s (capped) and schedules the next try.</summary>
    public void OnReconnectDone(Result result)
    {
        if (result.succeed)
        {
            timeToReconnect = (float)(Random.NextDouble() * 0.5);
            return;
        }
        timeToReconnect = Math.Min(timeToReconnect + 2f, MaxReconnectDelay);
        _delayTween?.Kill();
        _delayTween = Tweens.DelayedCall(timeToReconnect, TryRestoreConnection, realTime: true);
    }

    private void OnConnected() => Debug.Log("OnSocketConnected: " + id);

    private void OnClosed()
    {
        Debug.Log("OnSocketClosed: " + id);
        if (!_paused) TryRestoreConnection();
    }

    private void OnError()
    {
        Debug.Log("OnReceivedError: " + id);
        if (!_paused) TryRestoreConnection();
    }

    private void OnPause()
    {
        _connectionTask = null;
        _paused = true;
        _delayTween?.Kill();
        _delayTween = null;
        socket?.CloseAsync().Forget();
    }

    // The run is over: no more reconnections, and the server sees the socket go.
    private void OnQuit()
    {
        _quit = true;
        OnPause();
    }

    /// <summary>Closes the socket for good: no more reconnections, and the app's pause and resume no longer reach it.</summary>
    public void Stop()
    {
        OnQuit();
        EngineEventsHelper.onApplicationPaused.Remove(OnPause);
        EngineEventsHelper.onApplicationUnpaused.Remove(OnResume);
        EngineEventsHelper.onApplicationQuit.Remove(OnQuit);
    }

    private void OnResume()
    {
        _paused = false;
        TryRestoreConnection();
    }
}
