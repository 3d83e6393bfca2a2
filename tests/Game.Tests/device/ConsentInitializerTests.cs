/*
 * Steps ConsentInitializer, the gate that settles the player's GDPR answer at start, by hand as a
 * coroutine. Run advances it with its nested routines, while Popup plays the game's own consent
 * screen and AdwickConsentFlow the SDK's. Without a sufficient kept acceptance the gate tries the
 * SDK's flow if supported, and falls back to the game screen. Answers are stored as 1 for accepted
 * and 2 for declined, and GDPR.state holds the result of the run. Both GDPR and AdwickConsentFlow
 * keep static state, hence the resets around each test.
 */
using System.Collections;
using Game.Tests.Config;
using Pellwick.Ads;
using Vestroon.Device;

namespace Game.Tests.Device;

public class ConsentInitializerTests : ConfigFixture
{
    private sealed class Popup : ConsentInitializer.IDefaultConsentPopup
    {
        public int Shown;
        public bool Throws;

        /// <summary>
        /// Filled in by the gate; tests pass it to GDPR.ForcedAccept to play the player's answer.
        /// </summary>
        public ConsentPlatformDefault? consentPlatformDefault { get; set; }

        public void Initialize() { }

        public void Show(bool silent)
        {
            // Thrown before the count, so Shown stays 0 for a screen that failed to open.
            if (Throws) throw new InvalidOperationException("no screen");
            Shown++;
        }
    }

    private readonly Popup _popup = new();
    private readonly List<GDPR.State> _heard = new();

    public ConsentInitializerTests()
    {
        GDPR.ResetRun();
        AdwickConsentFlow.ResetForTests();
        // Subscribed after the resets, so _heard collects changes made by the test itself.
        GDPR.onConsentStateChanged += _heard.Add;
    }

    public override void Dispose()
    {
        // Removal works with a newly made delegate because two delegates with the same target and
        // method are equal. Without it the static event would hold on to this list after the test.
        GDPR.onConsentStateChanged -= _heard.Add;
        GDPR.ResetRun();
        AdwickConsentFlow.ResetForTests();
        base.Dispose();
    }

    // Steps the gate frame by frame (nested routines flattened, the main-thread queue drained); true once it ended.
    private static bool Run(IEnumerator routine, int frames = 200, List<object?>? yielded = null)
    {
        // The innermost routine is on top. Yielded waits are not timed: a WaitForSeconds costs one
        // step, just like a null.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        for (var i = 0; i < frames && stack.Count > 0; i++)
        {
            EngineEventsHelper.DrainQueue();
            var top = stack.Peek();
            // A finished routine is popped and its parent resumes in the next pass, so the pop
            // uses up one of the frames as well.
            if (!top.MoveNext()) { stack.Pop(); continue; }
            yielded?.Add(top.Current);
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
        EngineEventsHelper.DrainQueue();
        // False means the frames ran out with the gate still waiting, for example for the player's
        // answer. The same routine can be passed in again and goes on from where it stopped.
        return stack.Count == 0;
    }

    private ConsentInitializer Gate() => new(_popup, internetAvailable: static () => true);

    [Fact]
    public void An_sdk_with_a_consent_platform_shows_its_flow_once_and_its_acceptance_accepts_both_platforms()
    {
        AdwickConsentFlow.Supported = true;

        Assert.True(Run(Gate().Initialize()));

        Assert.Equal(new[] { "show" }, AdwickConsentFlow.Requests);
        Assert.Equal(0, _popup.Shown);
        Assert.Equal(1, DataStorage.GetInt(ConsentPlatformAdwick.GDPR_STATE, true));
        Assert.Equal(1, DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true));
        // The answer is stored for two platforms, yet listeners must hear Accepted a single time.
        Assert.Equal(1, _heard.Count(s => s == GDPR.State.Accepted));
        Assert.Equal(GDPR.State.Accepted, GDPR.state);
    }

    [Fact]
    public void A_declined_sdk_flow_is_stored_and_reported_as_declined_not_accepted()
    {
        AdwickConsentFlow.Supported = true;
        AdwickConsentFlow.Presenter = static done => done(ConsentFlowOutcome.Declined);

        Assert.True(Run(Gate().Initialize()));

        Assert.Equal(GDPR.State.Declined, GDPR.state);
        // The refusal is kept under the SDK platform's key; the game screen's key stays at 0,
        // undecided.
        Assert.Equal(2, DataStorage.GetInt(ConsentPlatformAdwick.GDPR_STATE, true));
        Assert.Equal(0, DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true));
        Assert.DoesNotContain(GDPR.State.Accepted, _heard);
    }

    [Fact]
    public void A_failed_sdk_flow_falls_back_to_the_game_screen()
    {
        AdwickConsentFlow.Supported = true;
        AdwickConsentFlow.Presenter = static done => done(ConsentFlowOutcome.Failed);
        var gate = Gate().Initialize();

        // Fifty frames without an end show the gate waiting on the game screen. ForcedAccept then
        // supplies the answer that lets the second Run finish.
        Assert.False(Run(gate, 50));
        Assert.Equal(1, _popup.Shown);

        GDPR.ForcedAccept(false, _popup.consentPlatformDefault!);
        Assert.True(Run(gate));
        Assert.Equal(1, DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true));
    }

    [Fact]
    public void Without_an_sdk_platform_the_game_screen_is_shown_and_a_later_start_asks_nothing()
    {
        var gate = Gate().Initialize();
        Assert.False(Run(gate, 50));
        Assert.Equal(1, _popup.Shown);
        Assert.Empty(AdwickConsentFlow.Requests);

        GDPR.ForcedAccept(false, _popup.consentPlatformDefault!);
        Assert.True(Run(gate));

        // Clears the state of the run but leaves the stored answer, as a new start would. Both
        // gates share one popup, so a count still at 1 proves that no second question was shown.
        GDPR.ResetRun();
        Assert.True(Run(Gate().Initialize()));
        Assert.Equal(1, _popup.Shown);
        Assert.Equal(GDPR.State.Accepted, GDPR.state);
    }

    /// <summary>
    /// The game screen's acceptance is enough when there is no SDK platform. With one, the SDK's
    /// own answer is still missing, so the gate goes through its wait first.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_returning_player_who_accepted_the_game_screen_waits_for_the_sdk_only_when_it_has_a_consent_platform(bool sdkPlatform, bool waits)
    {
        AdwickConsentFlow.Supported = sdkPlatform;
        DataStorage.SetInt(ConsentPlatformDefault.GDPR_STATE, 1, true);
        var yielded = new List<object?>();

        Assert.True(Run(Gate().Initialize(), yielded: yielded));

        Assert.Equal(waits, yielded.Any(y => y is WaitForSeconds));
        Assert.Equal(GDPR.State.Accepted, GDPR.state);
        Assert.Equal(0, _popup.Shown);
    }

    [Fact]
    public void A_stored_refusal_of_the_game_screen_is_asked_again()
    {
        // A stored 2 does not settle the question: the screen is shown and the state stays None
        // while the answer is awaited.
        DataStorage.SetInt(ConsentPlatformDefault.GDPR_STATE, 2, true);

        Assert.False(Run(Gate().Initialize(), 50));

        Assert.Equal(1, _popup.Shown);
        Assert.Equal(GDPR.State.None, GDPR.state);
    }

    [Fact]
    public void When_no_dialog_can_show_the_gate_ends_undecided()
    {
        _popup.Throws = true;

        Assert.True(Run(Gate().Initialize()));

        // The gate ends instead of hanging on a screen that cannot open, and no answer is stored
        // for a later start to find.
        Assert.Equal(GDPR.State.None, GDPR.state);
        Assert.Equal(0, DataStorage.GetInt(ConsentPlatformDefault.GDPR_STATE, true));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_gate_says_once_that_its_wait_is_decided_and_does_so_as_the_wait_begins(bool acceptedBefore, bool sdkPlatform, bool waits)
    {
        AdwickConsentFlow.Supported = sdkPlatform;
        if (acceptedBefore) DataStorage.SetInt(ConsentPlatformDefault.GDPR_STATE, 1, true);
        var yielded = new List<object?>();
        var decidedAt = new List<int>();
        // yielded.Count at the moment of the call is the index the next yield will take, so a
        // value equal to waitAt places the call in the step that yields the wait.
        var gate = new ConsentInitializer(_popup, internetAvailable: static () => true, waitDecided: () => decidedAt.Add(yielded.Count));

        // The result is ignored because the first row is still waiting for the player's answer
        // when the frames run out.
        Run(gate.Initialize(), 120, yielded);

        var waitAt = yielded.FindIndex(y => y is WaitForSeconds);
        Assert.Equal(waits, waitAt >= 0);
        // Said in the step that yields the wait, so work started then shares the whole second; a kept answer says it
        // before any frame.
        Assert.Equal(waits ? waitAt : 0, Assert.Single(decidedAt));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_kept_answer_passes_the_gate_within_its_first_step(int screen, int sdk)
    {
        AdwickConsentFlow.Supported = sdk == 1;
        if (screen != 0) DataStorage.SetInt(ConsentPlatformDefault.GDPR_STATE, screen, true);
        if (sdk != 0) DataStorage.SetInt(ConsentPlatformAdwick.GDPR_STATE, sdk, true);
        var gate = Gate();
        var steps = gate.Initialize();

        // Stepped without Run, so the test does not drain the main-thread queue: the state has to
        // be set within this MoveNext, which ends the routine without yielding a frame.
        Assert.False(steps.MoveNext());
        Assert.Equal(GDPR.State.Accepted, GDPR.state);
        Assert.Equal(0, _popup.Shown);
        Assert.Empty(AdwickConsentFlow.Requests);
    }

    [Fact]
    public void A_first_start_waits_a_frame_before_and_after_making_the_platforms_then_asks()
    {
        var gate = Gate();
        var steps = gate.Initialize();

        // The expected order is a null yield, the making of the platforms, a second null yield,
        // the WaitForSeconds, and the popup after that.
        Assert.True(steps.MoveNext());
        Assert.Null(steps.Current);
        Assert.Null(gate.DefaultPlatform);
        Assert.True(steps.MoveNext());
        Assert.Null(steps.Current);
        Assert.NotNull(gate.DefaultPlatform);
        Assert.Equal(0, _popup.Shown);
        Assert.True(steps.MoveNext());
        Assert.IsType<WaitForSeconds>(steps.Current);
        Assert.False(Run(steps, 50));
        Assert.Equal(1, _popup.Shown);
    }

    [Fact]
    public void A_throwing_listener_of_the_decided_wait_does_not_stop_the_gate()
    {
        // With this kept acceptance the listener is called before the first yield, so its
        // exception hits the gate on the shortest path.
        DataStorage.SetInt(ConsentPlatformDefault.GDPR_STATE, 1, true);
        var gate = new ConsentInitializer(_popup, internetAvailable: static () => true, waitDecided: static () => throw new InvalidOperationException("listener"));

        Assert.True(Run(gate.Initialize()));
        Assert.Equal(GDPR.State.Accepted, GDPR.state);
    }

    /// <summary>
    /// A 1 under one of the three keys is enough. A 2 does not count, and neither does a store with
    /// no answer.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, 2, 0, false)]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, 2, false)]
    public void An_acceptance_kept_by_either_platform_or_the_legacy_key_counts_as_accepted_before(int screen, int sdk, int legacy, bool accepted)
    {
        if (screen != 0) DataStorage.SetInt(ConsentPlatformDefault.GDPR_STATE, screen, true);
        if (sdk != 0) DataStorage.SetInt(ConsentPlatformAdwick.GDPR_STATE, sdk, true);
        if (legacy != 0) DataStorage.SetInt(ConsentPlatformDefault.LegacyStateKey, legacy, true);

        Assert.Equal(accepted, ConsentInitializer.AcceptedBefore());
    }
}
