/*
 * Checks how StatisticsSystem stores counters, tells listeners about changes and refuses calls
 * from other threads. A strategy registers itself with the system when constructed and supplies
 * the key prefix; TriggerUpdate then changes the counter named by the prefix, followed by "_" and
 * the match key if there is one. The thread that runs the constructor is passed in as the main
 * thread, so tests call the system directly and use OnOtherThread for calls that should be
 * refused. Counters live in the shared _data object, and warnings are read back through Logged.
 */
using Game.Tests.Core;

namespace Game.Tests.Statistics.System;

public sealed class StatisticsSystemTests : StorageFixture
{
    private readonly StatisticsSystemData _data = new();
    private readonly StatisticsSystem _system;

    public StatisticsSystemTests() => _system = new StatisticsSystem(_data, Thread.CurrentThread);

    /// <summary>
    /// Join makes sure the result is written before it is read. An exception that escapes the work
    /// would bring down the test process, so work that may throw has to catch its own, as the
    /// refusal test does with Record.Exception.
    /// </summary>
    private static T OnOtherThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    /// <summary>
    /// Gives null for a missing counter, which keeps it apart from one that stands at 0.
    /// </summary>
    private long? Value(string key) => _system.TryGetTrackingValue(key, out var value) ? value : null;

    [Fact]
    public void An_update_without_force_or_listener_stores_nothing_and_after_a_listener_starts_at_the_delta()
    {
        var strategy = new CountStrategy(_system);
        // The last argument is the force flag. Without it, a key that has neither a counter nor a
        // listener is skipped.
        strategy.TriggerUpdate("x", 5, false);
        Assert.Null(Value("count_x"));
        Assert.Contains(Logged(LogType.Warning), w => w.Contains("Invoking Listeners for key: count_x was skipped", StringComparison.Ordinal));

        var listener = new RecordingListener();
        _system.AddListener<CountStrategy>(listener, "x", false);
        // Adding the listener creates the counter at 0 without telling the listener. The next
        // update therefore gives 5; a result of 10 would mean that the skipped update had been
        // kept.
        Assert.Equal(0, Value("count_x"));
        Assert.Empty(listener.Heard);
        strategy.TriggerUpdate("x", 5, false);

        Assert.Equal(5, Value("count_x"));
        Assert.Equal(("count_x", 5L, 5L), Assert.Single(listener.Heard));
    }

    [Fact]
    public void A_forced_update_without_listeners_stores_and_warns_that_nobody_was_told()
    {
        // A null match key leaves the prefix alone as the key, here "count" with no underscore.
        new CountStrategy(_system).TriggerUpdate(null, 3, true);
        Assert.Equal(3, Value("count"));
        Assert.Contains("[StatisticsSystem] No listeners for eventAndMatchKey count to Invoke", Logged(LogType.Warning));
    }

    [Fact]
    public void A_listener_added_before_its_strategy_is_attached_when_the_strategy_registers()
    {
        var listener = new RecordingListener();
        // No prefix is known yet for this strategy type, so the listener has to wait under its
        // type and match key.
        _system.AddListener<CountStrategy>(listener, "all", false);
        Assert.Contains(Logged(LogType.Warning), w => w.StartsWith("[StatisticsSystem.AddListener] Unregistered StatisticsUpdateStrategy type:", StringComparison.Ordinal));
        Assert.False(_system.TryGetTrackingValue<CountStrategy>(out var before, "all"));
        // A failed read by type gives -1, which cannot be taken for a new counter at 0.
        Assert.Equal(-1, before);

        // Construction registers the prefix "late", and the waiting listener is attached to
        // "late_all". The unforced update below is stored and heard only because of that.
        var strategy = new CountStrategy(_system, "late");
        strategy.TriggerUpdate("all", 2, false);

        Assert.Equal(("late_all", 2L, 2L), Assert.Single(listener.Heard));
    }

    [Fact]
    public void A_second_strategy_of_a_class_keeps_the_first_prefix()
    {
        var first = new CountStrategy(_system, "first");
        var second = new CountStrategy(_system, "second");
        // Registration goes by class, so the second object still works but writes under the first
        // one's prefix: 4 and then 1 add up to 5 in "first".
        second.TriggerUpdate(null, 4, true);
        first.TriggerUpdate(null, 1, true);

        Assert.Equal(5, Value("first"));
        Assert.Null(Value("second"));
        Assert.Contains(Logged(LogType.Warning), w => w.StartsWith("[StatisticsSystem.RegisterStrategy] Strategy ", StringComparison.Ordinal) && w.EndsWith(" of type already registered", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_the_last_listener_drops_its_list_but_keeps_the_counter()
    {
        var strategy = new CountStrategy(_system);
        var listener = new RecordingListener();
        _system.AddListener<CountStrategy>(listener, null, false);
        strategy.TriggerUpdate(null, 7, false);
        _system.RemoveListener<CountStrategy>(null, listener);
        // This update is neither forced nor heard, yet it counts, because the counter already
        // exists: 7 + 1 = 8. Only a key without a counter is skipped.
        strategy.TriggerUpdate(null, 1, false);

        Assert.Equal(8, Value("count"));
        Assert.Single(listener.Heard);
        // The list went away with its last listener, so a repeated removal finds nothing and only
        // warns.
        _system.RemoveListener<CountStrategy>(null, listener);
        Assert.Contains("[StatisticsSystem] No listeners for matchKey count to Remove", Logged(LogType.Warning));
    }

    [Fact]
    public void A_listener_removing_itself_does_not_disturb_those_after_it()
    {
        var strategy = new CountStrategy(_system);
        var first = new RecordingListener("first");
        var second = new RecordingListener("second");
        var third = new RecordingListener("third");
        // The removal happens while the system is still telling the listeners. If that shifted the
        // list being walked, the third listener would miss the first update and hear one instead
        // of two.
        second.OnHeard = (_, _, _) => _system.RemoveListener<CountStrategy>(null, second);
        _system.AddListener<CountStrategy>(first, null, false);
        _system.AddListener<CountStrategy>(second, null, false);
        _system.AddListener<CountStrategy>(third, null, false);
        strategy.TriggerUpdate(null, 1, false);
        strategy.TriggerUpdate(null, 1, false);

        Assert.Equal(2, first.Heard.Count);
        Assert.Single(second.Heard);
        Assert.Equal(2, third.Heard.Count);
    }

    [Fact]
    public void Listeners_added_to_the_front_are_told_first()
    {
        var strategy = new CountStrategy(_system);
        var order = new List<string>();
        var back = new RecordingListener { OnHeard = (_, _, _) => order.Add("back") };
        var front = new RecordingListener { OnHeard = (_, _, _) => order.Add("front") };
        _system.AddListener<CountStrategy>(back, null, false);
        // The last argument puts the listener at the front, ahead of the one added earlier.
        _system.AddListener<CountStrategy>(front, null, true);
        strategy.TriggerUpdate(null, 1, false);
        Assert.Equal(new[] { "front", "back" }, order);
    }

    [Fact]
    public void An_update_from_inside_a_notification_is_applied_and_told_in_order_without_disturbing_the_outer_one()
    {
        var count = new CountStrategy(_system);
        var other = new OtherStrategy(_system);
        var heard = new List<string>();
        var outerFirst = new RecordingListener
        {
            OnHeard = (key, value, _) =>
            {
                heard.Add($"A {key}={value}");
                // The check on the value stops the recursion: when this listener hears count=2 it
                // starts nothing further.
                if (value == 1) other.TriggerUpdate(null, 10, false);
            },
        };
        var outerSecond = new RecordingListener { OnHeard = (key, value, _) => heard.Add($"B {key}={value}") };
        var inner = new RecordingListener
        {
            OnHeard = (key, value, _) =>
            {
                heard.Add($"C {key}={value}");
                // A second level down: the counter of the outer key changes again.
                if (value == 10) count.TriggerUpdate(null, 1, false);
            },
        };
        _system.AddListener<CountStrategy>(outerFirst, null, false);
        _system.AddListener<CountStrategy>(outerSecond, null, false);
        _system.AddListener<OtherStrategy>(inner, null, false);
        count.TriggerUpdate(null, 1, false);

        // Nested updates run to their end before the outer one goes on. A hears 1 and raises other
        // to 10; C hears that and raises count to 2, which A and B both hear; only then does B get
        // the outer update. B is told 1 after 2 because each notification carries the value from
        // its own update, while the stored counter is already 2.
        Assert.Equal(new[] { "A count=1", "C other=10", "A count=2", "B count=2", "B count=1" }, heard);
        Assert.Equal(2, Value("count"));
        Assert.Equal(10, Value("other"));
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_are_still_told()
    {
        var strategy = new CountStrategy(_system);
        var after = new RecordingListener();
        // Added first, so the exception comes before the other listener has had its turn.
        _system.AddListener<CountStrategy>(new RecordingListener("thrower") { OnHeard = (_, _, _) => throw new InvalidOperationException("boom") }, null, false);
        _system.AddListener<CountStrategy>(after, null, false);
        strategy.TriggerUpdate(null, 1, false);

        Assert.Single(after.Heard);
        Assert.Contains("Exception: [StatisticsSystem] Unhandled exception while invoking listener thrower for key count", Logged(LogType.Exception));
    }

    /// <summary>
    /// Index 0 is the CountStrategy that the test registers before it runs the call, so these
    /// entries rely on that setup.
    /// </summary>
    public static TheoryData<string, Action<StatisticsSystem>> OffThreadCalls => new()
    {
        { "update", s => s.UpdateStatistic(s.Strategies[0], null, 1, true) },
        { "add listener", s => s.AddListener<CountStrategy>(new RecordingListener(), null, false) },
        { "remove listener", s => s.RemoveListener<CountStrategy>(null, new RecordingListener()) },
        { "read", s => s.TryGetTrackingValue("count", out _) },
        { "read by type", s => s.TryGetTrackingValue<CountStrategy>(out _, null) },
        { "contains", s => s.ContainsTrackingValue("count") },
        { "clear listeners", s => s.ClearAll() },
        { "clear counters", s => s.ClearTrackingData() },
        { "register", s => s.RegisterStrategy(s.Strategies[0], "again") },
    };

    [Theory]
    [MemberData(nameof(OffThreadCalls))]
    public void A_call_from_another_thread_is_refused_and_changes_nothing(string call, Action<StatisticsSystem> act)
    {
        // Leaves a strategy and a counter at 1 in place, so that a call which got through would
        // show: an update would give 2 and a clear would leave nothing.
        new CountStrategy(_system).TriggerUpdate(null, 1, true);
        var error = OnOtherThread(() => Record.Exception(() => act(_system)));

        var refused = Assert.IsType<InvalidOperationException>(error);
        Assert.Equal("[StatisticsSystem] StatisticsSystem should only be called from the main thread.", refused.Message);
        Assert.True(_system.IsRegisteredStrategy<CountStrategy>(), call);
        Assert.Equal(1, Value("count"));
    }

    [Fact]
    public void The_registration_test_answers_from_any_thread()
    {
        _ = new CountStrategy(_system);
        // Unlike the calls in the table above, this one is answered on another thread without an
        // exception.
        Assert.True(OnOtherThread(() => _system.IsRegisteredStrategy(typeof(CountStrategy))));
        Assert.False(_system.IsRegisteredStrategy<OtherStrategy>());
    }

    [Theory]
    [InlineData(125, 0, true)]
    [InlineData(125, 1, true)]
    [InlineData(124, 1, false)]
    public void Keys_that_agree_in_their_first_125_bytes_share_a_counter(int sameBytes, int extra, bool shared)
    {
        // The full key is "p_" and the match key.
        var strategy = new CountStrategy(_system, "p");
        // The prefix "p_" takes two bytes, so the keys agree in exactly sameBytes bytes and differ
        // from the next one on. With 125 the difference starts at byte 126 and is cut off, leaving
        // one counter; with 124 it starts at byte 125, which is still kept, leaving two.
        var a = new string('a', sameBytes - 2) + new string('b', extra + 1);
        var b = new string('a', sameBytes - 2) + new string('c', extra + 1);
        strategy.TriggerUpdate(a, 1, true);
        strategy.TriggerUpdate(b, 1, true);

        Assert.Equal(shared ? 1 : 2, _data.Count);
    }

    [Fact]
    public void A_key_is_cut_at_a_whole_character()
    {
        // 124 bytes and a two-byte letter: the letter does not fit and goes whole.
        var key = StatisticKey.From(new string('a', 124) + "é");
        // The whole text is 126 bytes in UTF-8. A plain cut at 125 would leave half of the letter,
        // so the key ends one byte earlier.
        Assert.Equal(124, key.Length);
        Assert.Equal(new string('a', 124), key.ToString());
        Assert.Equal(StatisticKey.From("merge"), StatisticKey.From("merge"));
        // Keys compare by content, and upper and lower case differ.
        Assert.NotEqual(StatisticKey.From("merge"), StatisticKey.From("Merge"));
    }

    [Fact]
    public void Clearing_the_counters_keeps_the_listeners_and_clearing_the_listeners_keeps_the_counters()
    {
        var strategy = new CountStrategy(_system);
        var listener = new RecordingListener();
        _system.AddListener<CountStrategy>(listener, null, false);
        strategy.TriggerUpdate(null, 2, false);
        _system.ClearTrackingData();
        Assert.False(_system.ContainsTrackingValue<CountStrategy>(null));
        // The listener survived the clearing, so this unforced update makes the counter anew. It
        // starts from nothing and gives 3, not 5.
        strategy.TriggerUpdate(null, 3, false);
        Assert.Equal(("count", 3L, 3L), listener.Heard[^1]);

        _system.ClearListeners<CountStrategy>(null);
        strategy.TriggerUpdate(null, 1, false);
        Assert.Equal(2, listener.Heard.Count);
        // With the listeners gone the counter still moves from 3 to 4, because it exists, while
        // the listener stays at two calls.
        Assert.Equal(4, Value("count"));
    }
}
