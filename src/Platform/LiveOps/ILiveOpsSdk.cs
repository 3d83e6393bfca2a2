namespace Platform.LiveOps;

/// <summary>
/// The live-operations service SDK: start, session, events (immediate and queued), in-app and inbox messages, the
/// player's state with operator changes, currencies. Main thread only: its awaits and its events resume and are
/// raised in the frame loop, never on a pool thread.
/// </summary>
public interface ILiveOpsSdk
{
    LiveOpsLogLevel LogLevel { get; set; }

    /// <summary>The player the next session is opened for.</summary>
    string? PlayerId { get; set; }

    /// <summary>True once a start was accepted.</summary>
    bool IsStarted { get; }

    /// <summary>The session the service opened, or null.</summary>
    LiveOpsSession? CurrentSession { get; }

    /// <summary>Raised with every delivery of pushed messages, in the order the service sent them.</summary>
    event Action<IReadOnlyList<InAppMessage>>? InAppReceived;

    /// <summary>Raised for each pushed message that carries a command.</summary>
    event Action<InAppMessage>? CommandReceived;

    /// <summary>Starts the SDK (no request yet); an invalid configuration throws.</summary>
    Task StartAsync(LiveOpsStartConfig config);

    bool IsSessionActive(LiveOpsSession? session);

    /// <summary>Opens the session through the service under the network configuration's time-out and retries.</summary>
    Task<LiveOpsReply<SessionData<T>>> OpenSessionAsync<T>(LiveOpsSession session, T? initialState, NetworkConfiguration network) where T : PlayerStateBase;

    /// <summary>Sends the event now, with the player's state when given, and answers with the service's reply.</summary>
    Task<LiveOpsReply> SendEventAsync(LiveOpsEvent e, PlayerStateBase? playerState);

    /// <summary>Puts the event in the queue, with the player's state as it is now; the queue leaves in batches while a session is open.</summary>
    void EnqueueEvent(LiveOpsEvent e, PlayerStateBase? playerState);

    /// <summary>Starts delivering pushed messages.</summary>
    Task InitializeMessagingAsync(bool inAppSecurityValidation);

    Task<LiveOpsReply<IReadOnlyList<InAppMessage>>> GetInboxMessagesAsync();

    Task<LiveOpsReply> DeleteInboxMessageAsync(string uuid);

    /// <summary>Tells the service that a one-use message was used: it is not sent again.</summary>
    Task<LiveOpsReply> UseEligibilityAsync(string uuid);

    /// <summary>
    /// The handler for changes an operator made to the player's state; it gets the service's current record as JSON,
    /// fetched through the open session, and is called on the main thread.
    /// </summary>
    void SetPlayerStateChangedHandler(Func<string, Task>? handler);

    /// <summary>Reads the service's JSON form of a player state into the game's record type.</summary>
    Task<T> ConvertPlayerStateAsync<T>(string json) where T : PlayerStateBase;

    /// <summary>Tells the service the game took over the operator's changes it was last handed.</summary>
    Task<LiveOpsReply> ApprovePlayerStateChangesAsync();

    bool TryConvertCurrency(string? text, out LiveOpsCurrency currency);
}
