/*
 * Checks how the activities' description and their content groups are fetched, with an in-memory
 * GroupContent standing in for the device and the content host. The constructor puts that fake
 * into the static ContentUtils.Content, so the services built by Holders and Service reach it
 * without being handed it. A test adjusts the fake (removed, failing, on device or damaged
 * groups), runs Initialise, PrefetchEventAssets or LoadEventItemData, and then reads the download
 * counts. Those counts carry most of the proof: they tell a shared or remembered result from a
 * repeated fetch.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Activity.Content;

/// <summary>The activities' content description and groups, on content whose groups and downloads the test sets.</summary>
public sealed class ContainerActivityContentServiceTests : ActivityFixture
{
    /// <summary>
    /// Neither entry names a BadgeInGame asset, and garden_party also leaves out its popup and
    /// rules. A key expected for such an asset has to be built from the other fields, as in
    /// Soap_BadgeInGame.
    /// </summary>
    private const string Holder = "{\"activityInfos\":[{\"GroupName\":\"Soap\",\"ID\":\"spring_cleaning\",\"Data\":\"Soap_Data\",\"PopupAsssetRef\":\"Soap_Popup\","
        + "\"TutorialAsssetRef\":\"Soap_Rules\"},{\"GroupName\":\"Bloom\",\"ID\":\"garden_party\",\"Data\":\"Bloom_Data\"}]}";

    private readonly GroupContent _content = new();
    private int _catalogCalls;

    /// <summary>
    /// Here EventConfig is both a group and the one address inside it. All three groups start
    /// remote, because Add does not mark anything as on the device.
    /// </summary>
    public ContainerActivityContentServiceTests()
    {
        ContentUtils.Content = _content;
        _content.Add("EventConfig", ("EventConfig", Holder));
        _content.Add("Soap", ("Soap_Data", "{\"Id\":401,\"Name\":\"Soap Stars\",\"Levels\":[{\"Name\":\"Bubble\",\"Worth\":1}]}"));
        _content.Add("Bloom", ("Bloom_Data", "{\"Id\":401,\"Name\":\"Blooms\"}"));
    }

    /// <summary>
    /// The content is static and would outlive this test, so a fresh EngineRoomContent replaces the
    /// fake before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        ContentUtils.Content = new EngineRoomContent();
        base.Dispose();
    }

    /// <summary>
    /// Only the default catalogue step raises _catalogCalls; a test that passes its own delegate
    /// leaves the count at zero.
    /// </summary>
    private ContainerActivityInfoAssetsService Holders(Func<Task>? catalog = null) => new(catalog ?? (() =>
    {
        _catalogCalls++;
        return Task.CompletedTask;
    }));

    private ContainerActivityContentService Service(ContainerActivityInfoAssetsService holders) =>
        new(NewSchedule(new ContainerActivitySave()), holders);

    [Fact]
    public async Task The_description_loads_once_and_every_caller_gets_the_first_result()
    {
        var holders = Holders();

        // Both calls are made before either is awaited, so the second cannot rely on the caller
        // having seen the first one's result.
        var (first, second) = (holders.Initialise(), holders.Initialise());
        var results = await Task.WhenAll(first, second);

        Assert.All(results, r => Assert.True(r.Ok));
        Assert.Same(results[0].Holder, results[1].Holder);
        Assert.Equal(["Soap", "Bloom"], results[0].Holder!.ActivityInfos.Select(i => i.GroupName));
        // One catalogue call and one EventConfig download for two callers show that the work is
        // shared, not merely that the results are equal.
        Assert.Equal((1, 1), (_catalogCalls, _content.Downloads("EventConfig")));
        Assert.Equal("Soap_BadgeInGame", results[0].Holder!.GetActivityInfo("spring_cleaning")!.GetKey("BadgeInGame"));
    }

    [Fact]
    public async Task Without_the_description_the_feature_stays_off()
    {
        _content.Remove("EventConfig");
        var holders = Holders();

        // The pair is the holder and its Ok flag. A missing group comes back as a value and not as
        // an exception, and the prefetch then answers false as well.
        Assert.Equal((null, false), await holders.Initialise());
        Assert.False(await Service(holders).PrefetchEventAssets());
    }

    /// <summary>
    /// The three texts break at different depths: no JSON at all, a number where the list of
    /// entries belongs, and an entry whose fields have the wrong types.
    /// </summary>
    [Theory]
    [InlineData("not json at all {")]
    [InlineData("{\"entries\": 5}")]
    [InlineData("{\"entries\":[{\"activity_id\":7,\"level_from\":\"x\",\"start_time\":null}]}")]
    public async Task A_schedule_that_does_not_read_fetches_nothing_and_fails_no_caller(string schedule)
    {
        var service = Service(Holders());
        Remote.Set(ActivityScheduleConfig.Key, schedule);

        Assert.False(await service.PrefetchEventAssets());
        Assert.Equal((0, 0), (_content.Downloads("Soap"), _content.Downloads("Bloom")));
    }

    [Fact]
    public async Task A_failing_catalogue_gives_none_to_every_caller_instead_of_waiting_for_ever()
    {
        // The delegate throws before it returns a Task, so Initialise has to deal with a
        // synchronous throw as well as with a faulted task.
        var holders = Holders(() => throw new InvalidOperationException("catalogue broken"));

        Assert.Equal((null, false), await holders.Initialise());
        var later = holders.Initialise();
        // Checked before the await on purpose: if the first failure had left the shared result
        // unfinished, the await below would hang instead of failing the test.
        Assert.True(later.IsCompleted);
        Assert.Equal((null, false), await later);
    }

    [Fact]
    public async Task A_group_asked_by_the_prefetch_and_the_initializer_downloads_once()
    {
        Schedule(Entry("spring_cleaning", "12/28/2026 08:00:00"));
        var holders = Holders();
        var service = Service(holders);
        var (holder, _) = await holders.Initialise();

        // The prefetch is started but not awaited, so the load asks for the same group while the
        // first request may still be open.
        var prefetch = service.PrefetchEventAssets();
        var load = service.LoadEventItemData(holder!.GetActivityInfo("spring_cleaning")!);
        await prefetch;
        var (item, content, ok) = await load;

        Assert.True(ok);
        // The same Soap_Data text is seen through two results: the item gives the id, the names
        // and the first level's name, the content gives that level's Worth.
        Assert.Equal((401, "Soap Stars", "Bubble", 1), (item!.Id, item.Name, item.ItemLevelsData[0].Name, content!.Levels[0].Worth));
        Assert.Equal(1, _content.Downloads("Soap"));
        Assert.True(Templates.Has("Soap_Popup"));
    }

    [Fact]
    public async Task An_entry_without_content_is_reported_once_and_the_others_are_still_fetched()
    {
        // The unknown entry comes first, so a loop that stopped at it would never reach
        // garden_party and Bloom would show no download.
        Schedule(Entry("unknown", "12/28/2026 08:00:00"), Entry("garden_party", "12/28/2026 09:00:00"));
        var holders = Holders();

        Assert.True(await Service(holders).PrefetchEventAssets());

        Assert.Single(Problems, p => p.Contains("No content info for activity unknown", StringComparison.Ordinal));
        Assert.Equal(1, _content.Downloads("Bloom"));
    }

    [Fact]
    public async Task A_failed_group_download_stays_failed_for_the_run()
    {
        var holders = Holders();
        var service = Service(holders);
        var (holder, _) = await holders.Initialise();
        var info = holder!.GetActivityInfo("garden_party")!;
        _content.Failing.Add("Bloom");

        Assert.False((await service.LoadEventItemData(info)).Ok);
        // From here the fake would let Bloom through, so the second false can only come from the
        // remembered failure. The count of one includes the failed attempt, since the fake counts
        // before it decides the outcome.
        _content.Failing.Clear();
        Assert.False((await service.LoadEventItemData(info)).Ok);

        Assert.Equal(1, _content.Downloads("Bloom"));
    }

    [Fact]
    public async Task A_group_already_on_the_device_is_not_downloaded()
    {
        var holders = Holders();
        var service = Service(holders);
        var (holder, _) = await holders.Initialise();
        _content.MarkOnDevice("Soap");

        Assert.True((await service.LoadEventItemData(holder!.GetActivityInfo("spring_cleaning")!)).Ok);

        Assert.Equal(0, _content.Downloads("Soap"));
    }

    // A damaged cached copy counted as on the device and was never fetched again: the activity stayed without its items.
    [Fact]
    public async Task A_damaged_cached_group_is_fetched_once_more_and_its_items_load()
    {
        var holders = Holders();
        var service = Service(holders);
        var (holder, _) = await holders.Initialise();
        _content.MarkOnDevice("Soap");
        // On the device and damaged together: the size query gives 0, the first read returns null
        // and drops the copy, and the group then has to be downloaded. That one download puts Soap
        // back, and the next read returns its text.
        _content.Damaged.Add("Soap");

        var (item, _, ok) = await service.LoadEventItemData(holder!.GetActivityInfo("spring_cleaning")!);

        Assert.True(ok);
        Assert.Equal(401, item!.Id);
        Assert.Equal(1, _content.Downloads("Soap"));
    }

    /// <summary>Groups of several addresses, remote until downloaded; a download finishes at once.</summary>
    private sealed class GroupContent : IRoomContent
    {
        private readonly Dictionary<string, Dictionary<string, string>> _groups = new(StringComparer.Ordinal);
        private readonly HashSet<string> _onDevice = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _downloads = new(StringComparer.Ordinal);

        public HashSet<string> Failing { get; } = new(StringComparer.Ordinal);

        /// <summary>Groups whose copy on the device is damaged: the first read drops it, as the engine's content does.</summary>
        public HashSet<string> Damaged { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Adding a group again replaces its addresses as a whole, and an address given twice in
        /// one call throws from ToDictionary.
        /// </summary>
        public void Add(string group, params (string Address, string Text)[] addresses) =>
            _groups[group] = addresses.ToDictionary(a => a.Address, a => a.Text, StringComparer.Ordinal);

        public void Remove(string group) => _groups.Remove(group);

        public void MarkOnDevice(string group) => _onDevice.Add(group);

        public int Downloads(string group) => _downloads.GetValueOrDefault(group);

        /// <summary>
        /// A key may be a group's name or an address within one, and the name wins. When nothing
        /// matches, FirstOrDefault yields a default pair whose Key is null.
        /// </summary>
        private string? GroupOf(string key) =>
            _groups.ContainsKey(key) ? key : _groups.FirstOrDefault(g => g.Value.ContainsKey(key)).Key;

        public IReadOnlyList<string> Locate(string key) => GroupOf(key) is { } g ? [g] : [];

        /// <summary>
        /// Counts 100 bytes for each key whose group is still remote, so Soap and Soap_Data
        /// together give 200 although they share a group. Unknown keys add nothing.
        /// </summary>
        public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> keys) =>
            Task.FromResult(keys.Select(GroupOf).OfType<string>().Count(g => !_onDevice.Contains(g)) * 100L);

        /// <summary>
        /// The counts go up before the outcome is known, so failed attempts are counted too. One
        /// failing group fails the whole request, and then no group of it reaches the device.
        /// </summary>
        public IContentDownload DownloadDependencies(IReadOnlyList<string> keys)
        {
            var groups = keys.Select(GroupOf).OfType<string>().ToList();
            foreach (var g in groups) _downloads[g] = Downloads(g) + 1;
            var fail = groups.Any(Failing.Contains);
            if (!fail) foreach (var g in groups) _onDevice.Add(g);
            return new Done(fail);
        }

        /// <summary>
        /// Text is readable only after its group has reached the device. Damaged.Remove is true
        /// just once per mark, so the first read of a damaged group uses up the mark, takes the
        /// group off the device and returns null.
        /// </summary>
        public string? LoadText(string address)
        {
            if (GroupOf(address) is not { } g || !_onDevice.Contains(g)) return null;
            if (!Damaged.Remove(g)) return _groups[g].GetValueOrDefault(address);
            _onDevice.Remove(g);
            return null;
        }

        /// <summary>
        /// A download that is finished from the start, so callers never have progress to wait for.
        /// Release changes IsValid alone; the status and the error stay readable.
        /// </summary>
        private sealed class Done(bool fail) : IContentDownload
        {
            public bool IsValid { get; private set; } = true;
            public bool IsDone => true;
            public ContentStatus Status => fail ? ContentStatus.Failed : ContentStatus.Succeeded;
            public float PercentComplete => 1f;
            public long DownloadedBytes => fail ? 0 : 100;
            public Exception? OperationException => fail ? new ContentDownloadException("the content host is not reachable", true) : null;
            public void Release() => IsValid = false;
        }
    }
}
