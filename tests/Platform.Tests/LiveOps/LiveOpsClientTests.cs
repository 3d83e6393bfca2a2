/*
 * Covers the SDK client from retry delays and session opening to queued events, messages, the
 * inbox and currency texts. A typical test makes a LiveOpsScope, opens a session, acts through the
 * SDK or as the operator, then steps frames until the effect shows. What the server stored is read
 * back with operator calls, so both ends are checked. Some tests build their own LiveOpsClient
 * when they need other settings or control over when the address becomes known.
 */
using Platform.LiveOps;

namespace Platform.Tests.LiveOps;

public sealed class LiveOpsClientTests
{
    /// <summary>
    /// Linear multiplies the base delay by the attempt number, Exponential doubles it from 2 to 4
    /// to 8, and Fixed repeats it. The maximum then caps the result: a fourth doubling would give
    /// 16 but is held at 10.
    /// </summary>
    [Theory]
    [InlineData(RetryStrategy.Linear, new[] { 1, 2, 3, 60, 60 }, 1, 60)]
    [InlineData(RetryStrategy.Exponential, new[] { 2, 4, 8, 10, 10 }, 2, 10)]
    [InlineData(RetryStrategy.Fixed, new[] { 3, 3, 3, 3, 3 }, 3, 60)]
    public void A_retry_policy_waits_by_its_strategy_up_to_its_maximum(RetryStrategy strategy, int[] expected, int baseDelay, int maxDelay)
    {
        var policy = new RetryPolicy(RetryReasons.All, strategy, 10, maxDelay, baseDelay);

        // Attempt 60 meets the linear cap exactly and 61 passes it. Such high numbers also show
        // that the doubling stays at the cap instead of overflowing.
        Assert.Equal(expected, new[] { 1, 2, 3, 60, 61 }.Select(policy.DelayAfter));
    }

    [Fact]
    public void A_session_opens_and_queued_events_leave_in_one_batch_with_the_state_they_were_queued_with()
    {
        using var scope = new LiveOpsScope();
        var session = scope.Open("alice");
        var state = new PlayerStateBase { Level = 3, IsTester = true };

        scope.Sdk.EnqueueEvent(new CustomEvent("timeskipper_merged"), null);
        // The parameters mix a number and a UTC time; the time must reach the server in round-trip
        // form, with seven decimals and a Z.
        scope.Sdk.EnqueueEvent(new CustomEvent("sync_time") { CustomParameters = new() { ["n"] = 2, ["at"] = new DateTime(2030, 1, 2, 0, 0, 0, DateTimeKind.Utc) } }, state);
        // Changed before any frame is stepped, so the state has to be captured within
        // EnqueueEvent. Keeping only a reference to it would send level 9.
        state.Level = 9;
        scope.StepUntil(() => scope.Sdk.PendingCount == 0);

        Assert.True(scope.Sdk.IsSessionActive(session));
        // Queued still lists both events after PendingCount has dropped to zero, so sending does
        // not remove them from it.
        Assert.Equal(2, scope.Sdk.Queued.Count);
        Assert.Contains("\"level\":3", scope.Sdk.Queued[1].PlayerStateJson);
        var events = scope.Operator(HttpMethod.Get, "/players/alice/events", "");
        Assert.Contains("\"name\":\"timeskipper_merged\"", events);
        Assert.Contains("\"at\":\"2030-01-02T00:00:00.0000000Z\"", events);
        // The game's own tester flag does not make it a tester.
        Assert.Contains("\"isTester\":false", scope.Operator(HttpMethod.Get, "/players/alice", ""));
    }

    [Fact]
    public void Describing_state_classes_ahead_passes_over_one_the_reader_cannot_describe_and_sessions_still_open()
    {
        // Three unusable classes come before the usable one. An exception that escaped for any of
        // them would fail the test on this line.
        LiveOpsClient.DescribeAhead(typeof(ClashingState), typeof(ThrowingState), typeof(NotAState), typeof(PlayerStateBase));

        using var scope = new LiveOpsScope();
        var session = scope.Open("alice");

        Assert.True(scope.Sdk.IsSessionActive(session));
    }

    /// <summary>
    /// Has the right base class, but making an instance throws.
    /// </summary>
    private sealed class ThrowingState : PlayerStateBase
    {
        public ThrowingState() => throw new InvalidOperationException("no record without its save");
    }

    /// <summary>
    /// Has a property like a state's but does not derive from PlayerStateBase.
    /// </summary>
    private sealed class NotAState
    {
        public int Level { get; set; }
    }

    /// <summary>
    /// Gives two properties the same JSON name, which System.Text.Json refuses when it builds the
    /// description of the type.
    /// </summary>
    private sealed class ClashingState : PlayerStateBase
    {
        [System.Text.Json.Serialization.JsonPropertyName("same")] public int First { get; set; }

        [System.Text.Json.Serialization.JsonPropertyName("same")] public int Second { get; set; }
    }

    [Fact]
    public void An_event_queued_after_the_queue_ran_dry_still_leaves()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        scope.Sdk.EnqueueEvent(new CustomEvent("first"), null);
        scope.StepUntil(() => scope.Sdk.PendingCount == 0);
        // Long past the flush interval: the flush loop has stopped for want of events.
        scope.Host.Step(600);

        // Queuing must start the sending again by itself, as no other SDK call is made between
        // here and the wait.
        scope.Sdk.EnqueueEvent(new CustomEvent("second"), null);
        scope.StepUntil(() => scope.Sdk.PendingCount == 0);

        Assert.Contains("\"name\":\"second\"", scope.Operator(HttpMethod.Get, "/players/alice/events", ""));
    }

    [Fact]
    public void A_failing_opening_is_tried_as_the_policy_says_pausing_on_the_frame_clock_then_fails()
    {
        // Answers 503 to each request, so the opening can end only by using up its attempts.
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(503, "{\"error\":\"down for maintenance\"}"));
        using var scope = new LiveOpsScope(server.BaseUrl);
        using var log = new LogCapture();
        // Debug level lets the detailed lines through, which makes the token check at the end
        // cover them too.
        scope.Sdk.LogLevel = LiveOpsLogLevel.Debug;
        scope.Sdk.PlayerId = "alice";
        scope.Run(async () => { await scope.Sdk.StartAsync(LiveOpsScope.Config); return true; });
        // Taken after StartAsync, so frames spent on starting do not count. The nine pauses add up
        // to 45 units, or 2.25 s, the lower bound used below.
        var started = Time.unscaledTime;

        var reply = scope.Run(() => scope.Sdk.OpenSessionAsync<PlayerStateBase>(new LiveOpsSession(), null, LiveOpsScope.Network));

        // The reply keeps the last answer's status, and its error text comes from the "error"
        // field of the JSON body.
        Assert.Equal((LiveOpsResultState.ProtocolError, 503L, "down for maintenance"), (reply.State, reply.StatusCode, reply.Error));
        Assert.Null(reply.Data);
        Assert.Equal(10, server.Requests.Count);
        // 1 + 2 + ... + 9 units of 50 ms between the ten attempts: bounded well inside the loader's 5 s. Frames also run
        // while each loopback answer is on its way, so a loaded machine adds frame time on top of the pauses.
        Assert.InRange(Time.unscaledTime - started, 2.25f, 4.5f);
        Assert.Null(scope.Sdk.CurrentSession);
        // The game token went with every attempt, and into no log line.
        Assert.All(server.Requests, r => Assert.Contains(LiveOpsScope.Config.GameToken, r.Headers.Values));
        // Without captured lines the check after this one would pass while proving nothing.
        Assert.NotEmpty(log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.Contains(LiveOpsScope.Config.GameToken, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_service_address_every_call_fails_at_once_and_queued_events_wait()
    {
        using var scope = new LiveOpsScope(withBackend: false);
        scope.Sdk.PlayerId = "alice";
        scope.Run(async () => { await scope.Sdk.StartAsync(LiveOpsScope.Config); return true; });

        var reply = scope.Run(() => scope.Sdk.OpenSessionAsync<PlayerStateBase>(new LiveOpsSession(), null, LiveOpsScope.Network));
        scope.Sdk.EnqueueEvent(new CustomEvent("sync_time"), null);
        // Many frames pass with no session open; the event must be neither dropped nor counted as
        // sent.
        scope.Host.Step(600);

        Assert.Equal(LiveOpsResultState.ConnectionError, reply.State);
        Assert.Equal(1, scope.Sdk.PendingCount);
    }

    [Fact]
    public void A_message_and_a_state_change_sent_by_the_operator_reach_the_game_on_the_main_thread()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        var received = new List<InAppMessage>();
        // The test thread steps the frame loop, so its id is the one both handlers must see.
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        scope.Sdk.InAppReceived += messages => { threads.Add(Environment.CurrentManagedThreadId); received.AddRange(messages); };
        string? changed = null;
        scope.Sdk.SetPlayerStateChangedHandler(json => { threads.Add(Environment.CurrentManagedThreadId); changed = json; return Task.CompletedTask; });
        scope.Run(async () => { await scope.Sdk.InitializeMessagingAsync(true); return true; });

        scope.Operator(HttpMethod.Post, "/players/alice/messages",
            "{\"name\":\"Hello\",\"template\":{\"type\":\"custom\",\"key\":\"ab_test_assignment\",\"custom\":{\"ab_test_id\":\"t1\",\"group_id\":2}}}");
        scope.Operator(HttpMethod.Patch, "/players/alice/state", "{\"isTester\":true,\"set\":{\"gold\":5}}");
        // Waits for both the message and the state change, so each handler has recorded a thread
        // before the ids are compared.
        scope.StepUntil(() => received.Count == 1 && changed is not null);

        var template = Assert.IsType<CustomTemplate>(received[0].TemplateData);
        // The operator sent group_id as the number 2; custom elements are exposed as text, so it
        // is read as "2".
        Assert.Equal(("ab_test_assignment", "t1", "2"), (template.TemplateKey, template.CustomElements["ab_test_id"], template.CustomElements["group_id"]));
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        var state = scope.Run(() => scope.Sdk.ConvertPlayerStateAsync<PlayerStateBase>(changed!));
        Assert.True(state.IsTester);
        // The approval is sent to the service, which then records the version of the operator's
        // change as approved.
        Assert.True(scope.Run(() => scope.Sdk.ApprovePlayerStateChangesAsync()).IsSuccess);
        Assert.Contains("\"approvedVersion\":1", scope.Operator(HttpMethod.Get, "/players/alice", ""));
    }

    [Fact]
    public void Inbox_messages_are_read_and_deleted_through_the_session()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        var sent = scope.Operator(HttpMethod.Post, "/players/alice/messages",
            "{\"name\":\"Pass\",\"inbox\":true,\"countdownSeconds\":600,\"template\":{\"type\":\"custom\",\"key\":\"pass_popup_show\"}}");

        var inbox = scope.Run(() => scope.Sdk.GetInboxMessagesAsync());
        var message = Assert.Single(inbox.Data!);
        // The operator's answer names the message it created; finding the same Uuid there shows
        // that the inbox returned that one.
        Assert.Contains(message.Uuid, sent);
        Assert.False(message.CountdownTimer!.IsExpired);
        Assert.True(message.IsInboxMessage);
        Assert.True(scope.Run(() => scope.Sdk.DeleteInboxMessageAsync(message.Uuid)).IsSuccess);
        // The inbox is asked again, so the deletion is checked on the server's side and not only
        // in the earlier reply.
        Assert.Empty(scope.Run(() => scope.Sdk.GetInboxMessagesAsync()).Data!);
    }

    [Fact]
    public void A_call_to_action_message_brings_its_button_resources_extra_fields_and_eligibility_and_once_used_is_not_served_again()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        // The buttons come in two forms: an object with a label and resources, and a plain string
        // that is only the label. The amount 5000000000 is beyond the range of a 32-bit integer.
        scope.Operator(HttpMethod.Post, "/players/alice/messages",
            "{\"name\":\"Gift\",\"inbox\":true,\"eligibility\":true,\"extra\":{\"LotId\":\"gold_pass\"},\"template\":{\"type\":\"custom\",\"key\":\"cta_rwd\"," +
            "\"buttons\":{\"got_it_btn\":{\"label\":\"Collect\",\"resources\":[{\"key\":\"gold\",\"amount\":5000000000},{\"key\":\"item_3\",\"amount\":1,\"body\":\"{}\"}]},\"later\":\"Later\"}}}");

        var message = Assert.Single(scope.Run(() => scope.Sdk.GetInboxMessagesAsync()).Data!);
        var template = Assert.IsType<CustomTemplate>(message.TemplateData);
        Assert.Equal("Collect", template.Buttons["got_it_btn"]);
        Assert.Equal("Later", template.Buttons["later"]);
        Assert.Equal(new[] { new InAppResource("gold", 5_000_000_000, null), new InAppResource("item_3", 1, "{}") }, template.ButtonResources["got_it_btn"]);
        // A button given as plain text gets no resource entry, so code that looks one up must
        // allow for a missing key.
        Assert.False(template.ButtonResources.ContainsKey("later"));
        Assert.Equal(new InAppExtraField("LotId", "gold_pass"), Assert.Single(message.Extra));
        Assert.False(message.Capping!.EligibilityLimit!.IsEligibilityUsed);

        // Using the eligibility is enough to take the message out of the inbox; it is not deleted
        // here.
        Assert.True(scope.Run(() => scope.Sdk.UseEligibilityAsync(message.Uuid)).IsSuccess);
        Assert.Empty(scope.Run(() => scope.Sdk.GetInboxMessagesAsync()).Data!);
    }

    [Fact]
    public void A_full_queue_lets_its_oldest_events_go_and_keeps_the_newest()
    {
        using var scope = new LiveOpsScope();
        // A second client on the scope's backend, needed because the scope's own client is built
        // with fixed settings. The test disposes it itself.
        var sdk = new LiveOpsClient(Task.FromResult(scope.Backend!.BaseUrl), new LiveOpsSettings { QueueCapacity = 3 });
        sdk.PlayerId = "alice";
        scope.Run(async () => { await sdk.StartAsync(LiveOpsScope.Config); return true; });
        // No session is open yet, so nothing can leave while the queue fills. With room for three,
        // e0 and e1 are pushed out and e2 to e4 remain.
        for (var i = 0; i < 5; i++) sdk.EnqueueEvent(new CustomEvent("e" + i), null);
        Assert.Equal(3, sdk.PendingCount);

        Assert.True(scope.Run(() => sdk.OpenSessionAsync<PlayerStateBase>(new LiveOpsSession(), null, LiveOpsScope.Network)).IsSuccess);
        scope.StepUntil(() => sdk.PendingCount == 0);
        sdk.Dispose();

        var events = scope.Operator(HttpMethod.Get, "/players/alice/events", "");
        Assert.DoesNotContain("\"e1\"", events);
        Assert.Contains("\"e2\"", events);
        Assert.Contains("\"e4\"", events);
    }

    /// <summary>
    /// Letter case and surrounding spaces are ignored, while an unknown code, a digit and null give
    /// false without throwing.
    /// </summary>
    [Theory]
    [InlineData("usd", true)]
    [InlineData(" EUR ", true)]
    [InlineData("XYZ", false)]
    [InlineData("1", false)]
    [InlineData(null, false)]
    public void Currency_texts_convert_only_when_the_sdk_knows_them(string? text, bool known)
    {
        // Converting needs neither a service address nor a started client.
        using var sdk = new LiveOpsClient(null);

        Assert.Equal(known, sdk.TryConvertCurrency(text, out _));
    }

    [Theory]
    [Trait("Category", "RealTime")]
    [InlineData(true)]
    [InlineData(false)]
    public void A_session_asked_before_the_address_is_known_goes_out_as_it_becomes_known_only_where_set_and_is_answered_in_a_frame(bool sendWhenKnown)
    {
        using var scope = new LiveOpsScope(freeFrames: true);
        var address = new TaskCompletionSource<string>();
        using var sdk = new LiveOpsClient(address.Task, new LiveOpsSettings { SendWhenAddressKnown = sendWhenKnown });
        sdk.PlayerId = "alice";
        scope.Run(async () => { await sdk.StartAsync(LiveOpsScope.Config); return true; });
        var session = new LiveOpsSession();
        // Called directly and not through Run, so no frame is stepped while the request waits for
        // its address.
        var opening = sdk.OpenSessionAsync<PlayerStateBase>(session, null, LiveOpsScope.Network);

        var url = scope.Backend!.BaseUrl;
        // The address is set on another thread and joined, so it is known before the wait below
        // while the main thread has run no frame.
        var learns = new Thread(() => address.SetResult(url));
        learns.Start();
        learns.Join();

        // Without a frame, only a request sent off the frame loop can have been answered.
        Assert.Equal(sendWhenKnown, scope.Host.MainThread.WaitForPost(TimeSpan.FromSeconds(sendWhenKnown ? 10 : 0.3)));
        // Even when the answer is already in, the task must not complete between frames. Run then
        // steps the frames that finish it in both cases.
        Assert.False(opening.IsCompleted);
        var reply = scope.Run(() => opening);
        Assert.True(reply.IsSuccess, reply.ToString());
        Assert.True(sdk.IsSessionActive(session));
    }
}
