/*
 * Checks the strategies that turn a configuration manager's answers into typed configs: one with a
 * fixed key, one given its key per call, and one that fills a single target from several
 * processors. Each Resolve sends one batch to ScriptedManager, keeps the rows of the expected type
 * and hands them to a mapper, which returns a validity flag and a value. Failed or invalid tables
 * end as null, while an exception from the manager passes through. Tests script answers by key
 * first, then look at the result, the recorded batches and the log.
 */
using OrviaSDK.Data;

namespace Game.Tests.Config.Unified;

public sealed class UnifiedStrategiesTests : UnifiedFixture
{
    private readonly ScriptedManager _manager = new();

    /// <summary>Answers each request from a table by key; records what it was asked.</summary>
    private sealed class ScriptedManager : IUnifiedConfigurationManager
    {
        /// <summary>
        /// Holds functions and not finished responses, because a response is built around the
        /// request it answers.
        /// </summary>
        public Dictionary<string, Func<ConfigurationRequest, IConfigurationResponse>> Answers { get; } = new();
        public List<List<ConfigurationRequest>> Batches { get; } = new();
        public Exception? Throws { get; set; }

        public void Init(ConfigurationSource source)
        {
        }

        public Task<IBatchConfigurationResponse> GetConfigurationsBatchAsync(IEnumerable<ConfigurationRequest>? requests, CancellationToken cancellationToken = default)
        {
            var list = requests!.ToList();
            // Recorded before the throw below, so a failing call is still listed.
            Batches.Add(list);
            // The method is not async, so this throws straight at the call and not through a
            // returned task.
            if (Throws is { } e) throw e;
            var batch = new BatchConfigurationResponse();
            foreach (var request in list)
            {
                // An unscripted key gets no response at all, which is a different case from a
                // scripted failure.
                if (Answers.TryGetValue(request.Key!, out var answer)) batch.AddResponse(answer(request));
            }
            return Task.FromResult<IBatchConfigurationResponse>(batch);
        }

        /// <summary>
        /// The strategies are expected to use the batch call only; using either of these overloads
        /// would break the test.
        /// </summary>
        public Task<List<T>?> GetConfigurationsListAsync<T>(string key, string version, bool cached = true, CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();

        public Task<T?> GetConfigurationsAsync<T>(string key, string version, bool cached = true, CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();
    }

    /// <summary>
    /// Rows are typed as the base class, so one answer can mix rows of the expected type with
    /// others. The Cache source is what the success message later prints.
    /// </summary>
    private void Answer(string key, params FeatureSettingsData?[] rows) =>
        _manager.Answers[key] = r => ConfigurationResponse.Success(r, rows, ConfigurationSource.Cache);

    private void Fail(string key, string? error) => _manager.Answers[key] = r => ConfigurationResponse.Failure(r, error);

    private UnifiedConfigurationStrategy<ItemTaskContainer, OrdersConfiguration> OrdersStrategy() =>
        new("main_orders", OrdersConfigurationExtensions.ExportList, _manager);

    private IEnumerable<string> Exceptions => Lines(LogType.Exception);

    [Fact]
    public async Task A_strategy_asks_for_the_latest_cached_version_and_converts_the_rows_of_its_type()
    {
        // The second row is of the plain base type and is dropped before mapping, which leaves the
        // one order with No 3.
        Answer("main_orders", new OrdersConfiguration { No = 3, Objectives = "12_1", RewardItemLevel = 1 }, new FeatureSettingsData());

        var orders = await OrdersStrategy().Resolve();

        Assert.Equal(3, Assert.Single(orders!.ItemTasks).No);
        var request = Assert.Single(Assert.Single(_manager.Batches));
        Assert.Equal(("main_orders", "latest", true, typeof(OrdersConfiguration)), (request.Key, request.Version, request.Cached, request.ExpectedType));
        Assert.Contains("[UnifiedConfigStrategy][ItemTaskContainer][OrdersConfiguration] Requesting config 'main_orders' from unified configuration manager", Messages);
        Assert.Contains("[UnifiedConfigStrategy][ItemTaskContainer][OrdersConfiguration] Successfully retrieved config 'main_orders' with source Cache", Messages);
    }

    [Fact]
    public async Task An_invalid_table_never_reaches_the_caller()
    {
        // The first row is good, the second has No -1 and no objectives. One bad row rejects the
        // whole table, so the caller gets null and not a container with one order.
        Answer("main_orders", new OrdersConfiguration { No = 1, Objectives = "12_1", RewardItemLevel = 1 }, new OrdersConfiguration { No = -1 });

        var orders = await OrdersStrategy().Resolve();

        Assert.Null(orders);
        Assert.Contains(Exceptions, e => e.Contains("[UnifiedConfigStrategy][ItemTaskContainer][OrdersConfiguration] Config with 'main_orders' is Invalid, Result: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only a null error is replaced by the default text; an empty one is logged as it is, so the
    /// replacement must test for null and not for emptiness.
    /// </summary>
    [Theory]
    [InlineData("down", "down")]
    [InlineData("", "")]
    [InlineData(null, "Unknown error occurred")]
    public async Task A_failed_answer_is_logged_and_gives_nothing(string? error, string shown)
    {
        Fail("main_orders", error);

        Assert.Null(await OrdersStrategy().Resolve());

        Assert.Contains(Exceptions, e => e.EndsWith("[UnifiedConfigStrategy][ItemTaskContainer][OrdersConfiguration]  Failed to load config 'main_orders': " + shown, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_key_without_an_answer_is_an_unknown_error()
    {
        // Nothing is scripted, so the batch comes back without a response for the key. That is
        // logged with the same text as a failure whose error is null.
        Assert.Null(await OrdersStrategy().Resolve());

        Assert.Contains(Exceptions, e => e.EndsWith("Failed to load config 'main_orders': Unknown error occurred", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_answer_without_rows_of_the_type_hands_an_empty_list_to_the_mapper()
    {
        Answer("main_orders", new FeatureSettingsData());

        // Having no matching rows is not a failure: the mapper still runs on an empty list and
        // yields a container without tasks.
        Assert.Empty((await OrdersStrategy().Resolve())!.ItemTasks);
    }

    [Fact]
    public async Task A_failing_manager_ends_the_resolve_with_its_error()
    {
        _manager.Throws = new InvalidOperationException("broken");

        // Unlike a failed answer, which becomes null, an exception from the manager is not
        // swallowed.
        await Assert.ThrowsAsync<InvalidOperationException>(() => OrdersStrategy().Resolve());
    }

    [Fact]
    public async Task The_keyed_strategy_builds_a_new_equal_request_per_call()
    {
        Answer("ItemTasks_FTUE", new OrdersConfiguration { No = 0, Objectives = "1_1", RewardItemLevel = 1 });
        var strategy = new UnifiedKeyedConfigurationStrategy<ItemTaskContainer, OrdersConfiguration>(OrdersConfigurationExtensions.ExportList, _manager);

        await strategy.Resolve("ItemTasks_FTUE");
        var second = await strategy.Resolve("ItemTasks_FTUE");

        Assert.Single(second!.ItemTasks);
        // Each Resolve sends its own batch of one request. The objects differ, but key and version
        // agree.
        var (a, b) = (_manager.Batches[0].Single(), _manager.Batches[1].Single());
        Assert.NotSame(a, b);
        Assert.Equal((a.Key, a.Version), (b.Key, b.Version));
    }

    /// <summary>A target that takes lists of ints and of texts, but not of longs.</summary>
    private sealed class Target : IEconomyConfig<List<int>?>, IEconomyConfig<List<string>?>
    {
        /// <summary>
        /// Keeps injections in call order, nulls included.
        /// </summary>
        public List<object?> Injected { get; } = new();

        public Task Inject(List<int>? config)
        {
            Injected.Add(config);
            return Task.CompletedTask;
        }

        public Task Inject(List<string>? config)
        {
            Injected.Add(config);
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// The mapper always reports valid and converts each row's No to T, so No 5 becomes "5" for
    /// string and No 4 stays 4 for int.
    /// </summary>
    private static UnifiedBatchedConfigProcessor Counting<T>(string key) =>
        new UnifiedBatchedConfigProcessor<List<T>, OrdersConfiguration>(key, rows => (true, rows.ConvertAll(r => (T)Convert.ChangeType(r.No, typeof(T), System.Globalization.CultureInfo.InvariantCulture))));

    [Fact]
    public async Task The_batched_strategy_asks_once_and_each_processor_fills_the_target_it_fits()
    {
        Answer("ints", new OrdersConfiguration { No = 4 });
        Answer("texts", new OrdersConfiguration { No = 5 });
        Answer("longs", new OrdersConfiguration { No = 6 });
        var made = 0;
        var strategy = new UnifiedBatchedConfigStrategy<Target>([Counting<int>("ints"), Counting<long>("longs"), Counting<string>("texts")], () =>
        {
            made++;
            // Runs inside the factory: the batch must already have been requested when the target
            // is made, and would not be listed yet if the target came first.
            Assert.Single(_manager.Batches);
            return new Target();
        }, _manager);

        var target = await strategy.Resolve();

        Assert.Equal(["ints", "longs", "texts"], Assert.Single(_manager.Batches).Select(r => r.Key));
        Assert.Equal(1, made);
        // "longs" is requested with the others, but Target has no Inject for a list of longs, so
        // that processor is passed over without its processing message. The remaining two inject
        // in processor order.
        Assert.Collection(target.Injected, i => Assert.Equal([4], (List<int>)i!), t => Assert.Equal(["5"], (List<string>)t!));
        Assert.DoesNotContain(Messages, m => m.Contains("Processing config 'longs'", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_processor_whose_key_failed_injects_the_empty_result()
    {
        Fail("ints", "down");

        var target = await new UnifiedBatchedConfigStrategy<Target>([Counting<int>("ints")], () => new Target(), _manager).Resolve();

        // A failed key still leads to one Inject call, with null, so the target is told that
        // nothing came.
        Assert.Null(Assert.Single(target.Injected));
    }

    [Fact]
    public async Task An_invalid_table_of_one_processor_injects_nothing_usable_and_the_next_processors_still_run()
    {
        Answer("ints", new OrdersConfiguration { No = 4 });
        Answer("texts", new OrdersConfiguration { No = 5 });
        // The mapper returns a filled list together with a false flag. The flag decides: 99 is
        // discarded and null is injected in its place.
        var invalid = new UnifiedBatchedConfigProcessor<List<int>, OrdersConfiguration>("ints", rows => (false, [99]));

        var target = await new UnifiedBatchedConfigStrategy<Target>([invalid, Counting<string>("texts")], () => new Target(), _manager).Resolve();

        Assert.Collection(target.Injected, i => Assert.Null(i), t => Assert.Equal(["5"], (List<string>)t!));
        Assert.Contains(Exceptions, e => e.Contains("Config with 'ints' is Invalid", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_batched_strategy_without_processors_sends_an_empty_list_and_returns_the_untouched_target()
    {
        var target = await new UnifiedBatchedConfigStrategy<Target>([], () => new Target(), _manager).Resolve();

        // The manager is called even when there is nothing to ask for, and the factory's target is
        // returned without any injection.
        Assert.Empty(Assert.Single(_manager.Batches));
        Assert.Empty(target.Injected);
    }
}
