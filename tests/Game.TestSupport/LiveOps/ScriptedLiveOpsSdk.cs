using System.Text.Json;
using Platform.LiveOps;

namespace Vestroon.TestSupport;

/// <summary>
/// A live-ops SDK that answers by script and records what it was asked, for the game's services on the headless
/// frame loop: openings succeed unless told otherwise, events are accepted unless refusals are queued.
/// </summary>
public sealed class ScriptedLiveOpsSdk : ILiveOpsSdk
{
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };
    private Func<string, Task>? _stateChanged;

    public LiveOpsLogLevel LogLevel { get; set; }
    public string? PlayerId { get; set; }
    public bool IsStarted { get; private set; }
    public LiveOpsSession? CurrentSession { get; private set; }

    /// <summary>Thrown by the start when set.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>Whether the next openings succeed (the state is the service's record then).</summary>
    public bool OpensSession { get; set; } = true;

    /// <summary>Answers of the next immediate sends, oldest first; accepted when none is left.</summary>
    public Queue<bool> EventAnswers { get; } = new();

    public string ServiceStateJson { get; set; } = "{}";

    public int Openings { get; private set; }
    public int Approvals { get; private set; }
    public List<(LiveOpsEvent Event, PlayerStateBase? State)> Sent { get; } = new();
    public List<(LiveOpsEvent Event, PlayerStateBase? State)> Queued { get; } = new();
    public List<InAppMessage> Inbox { get; } = new();
    public List<string> Deleted { get; } = new();
    public bool MessagingStarted { get; private set; }
    public bool InboxFails { get; set; }

    /// <summary>The inbox read never answers, as a service that does not reply.</summary>
    public bool InboxNeverAnswers { get; set; }

    public event Action<IReadOnlyList<InAppMessage>>? InAppReceived;
    public event Action<InAppMessage>? CommandReceived;

    public Task StartAsync(LiveOpsStartConfig config)
    {
        if (StartFailure is not null) throw StartFailure;
        IsStarted = true;
        return Task.CompletedTask;
    }

    public bool IsSessionActive(LiveOpsSession? session) => session is { IsActive: true } && ReferenceEquals(session, CurrentSession);

    public Task<LiveOpsReply<SessionData<T>>> OpenSessionAsync<T>(LiveOpsSession session, T? initialState, NetworkConfiguration network) where T : PlayerStateBase
    {
        Openings++;
        if (!OpensSession) return Task.FromResult(new LiveOpsReply<SessionData<T>>(LiveOpsResultState.ConnectionError, null, 0, "offline"));
        typeof(LiveOpsSession).GetProperty(nameof(LiveOpsSession.IsActive))!.SetValue(session, true);
        typeof(LiveOpsSession).GetProperty(nameof(LiveOpsSession.IsOpened))!.SetValue(session, true);
        CurrentSession = session;
        var state = JsonSerializer.Deserialize<T>(ServiceStateJson, _json)!;
        return Task.FromResult(new LiveOpsReply<SessionData<T>>(LiveOpsResultState.Success, new SessionData<T>(state), 200));
    }

    public Task<LiveOpsReply> SendEventAsync(LiveOpsEvent e, PlayerStateBase? playerState)
    {
        Sent.Add((e, playerState));
        var ok = EventAnswers.Count == 0 || EventAnswers.Dequeue();
        return Task.FromResult(new LiveOpsReply(ok ? LiveOpsResultState.Success : LiveOpsResultState.ProtocolError, ok ? 200 : 503));
    }

    public void EnqueueEvent(LiveOpsEvent e, PlayerStateBase? playerState) => Queued.Add((e, playerState));

    public Task InitializeMessagingAsync(bool inAppSecurityValidation)
    {
        MessagingStarted = true;
        return Task.CompletedTask;
    }

    public Task<LiveOpsReply<IReadOnlyList<InAppMessage>>> GetInboxMessagesAsync() => InboxNeverAnswers
        ? new TaskCompletionSource<LiveOpsReply<IReadOnlyList<InAppMessage>>>().Task
        : Task.FromResult(InboxFails
        ? new LiveOpsReply<IReadOnlyList<InAppMessage>>(LiveOpsResultState.ConnectionError, null)
        : new LiveOpsReply<IReadOnlyList<InAppMessage>>(LiveOpsResultState.Success, Inbox.ToList()));

    public Task<LiveOpsReply> DeleteInboxMessageAsync(string uuid)
    {
        Deleted.Add(uuid);
        return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Success));
    }

    /// <summary>Messages whose eligibility the game used, in order.</summary>
    public List<string> UsedEligibilities { get; } = new();

    public Task<LiveOpsReply> UseEligibilityAsync(string uuid)
    {
        UsedEligibilities.Add(uuid);
        return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Success));
    }

    public void SetPlayerStateChangedHandler(Func<string, Task>? handler) => _stateChanged = handler;

    /// <summary>As the SDK does after an operator changed the state: hands the service's record to the handler.</summary>
    public Task ChangeStateByOperator(string json) => _stateChanged?.Invoke(json) ?? throw new InvalidOperationException("no handler is set");

    public Task<T> ConvertPlayerStateAsync<T>(string json) where T : PlayerStateBase => Task.FromResult(JsonSerializer.Deserialize<T>(json, _json)!);

    public Task<LiveOpsReply> ApprovePlayerStateChangesAsync()
    {
        Approvals++;
        return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Success));
    }

    public bool TryConvertCurrency(string? text, out LiveOpsCurrency currency) => Enum.TryParse(text, true, out currency) && Enum.IsDefined(currency);

    /// <summary>Delivers pushed messages as the SDK does.</summary>
    public void Push(params InAppMessage[] messages)
    {
        InAppReceived?.Invoke(messages);
        foreach (var m in messages)
        {
            if (m.Command is not null) CommandReceived?.Invoke(m);
        }
    }
}
