/*
 * Drives LiveOpsCatalogService.Initialize against in-memory fakes and checks the host filter of
 * the real ContentCatalogs on its own. Url hands out the address and counts the requests; Catalogs
 * throws on a chosen number of first loads, then appends the address to its locators. The retry
 * tests replace Wait, so delays are recorded and no time passes.
 */
namespace Game.Tests.Config.Catalog;

public sealed class LiveOpsCatalogServiceTests
{
    private sealed class Url(string? url) : ILiveOpsCatalogUrlProvider
    {
        public int Calls { get; private set; }

        public Task<string?> GetLiveOpsCatalogUrl(bool force)
        {
            Calls++;
            // The text "throw" makes the call itself throw before any task exists; a caller that
            // awaits the call sees the exception at the same place.
            return url == "throw" ? throw new InvalidOperationException("no provider") : Task.FromResult(url);
        }
    }

    private sealed class Catalogs(int failures) : IContentCatalogs
    {
        /// <summary>
        /// The null entry is there to be removed: the lists expected after Initialize hold only
        /// "local" and "events", plus the new address when it loads.
        /// </summary>
        public List<string?> ResourceLocators { get; } = new() { "local", null, "events" };
        public int Loads { get; private set; }

        public bool IsAllowed(string url) => url.StartsWith("https://content.test/", StringComparison.Ordinal);

        public Task LoadContentCatalogAsync(string url)
        {
            Loads++;
            // Loads rises before the comparison, so with failures = 2 loads 1 and 2 throw and load
            // 3 succeeds. A failed load adds no locator.
            if (Loads <= failures) throw new IOException("load " + Loads + " failed");
            ResourceLocators.Add(url);
            return Task.CompletedTask;
        }
    }

    private const string Address = "https://content.test/catalog.json";

    [Fact]
    public async Task Two_failures_then_success_wait_750_and_1500_ms_and_put_the_new_catalogue_first()
    {
        var content = new Catalogs(2);
        var waits = new List<float>();
        var service = new LiveOpsCatalogService(new Url(Address), content) { Wait = s => { waits.Add(s); return Task.CompletedTask; } };
        using var log = new LogCapture();

        await service.Initialize();

        Assert.Equal(new[] { 0.75f, 1.5f }, waits);
        // The fake appends the address at the end, so finding it first shows that the service
        // reorders the list.
        Assert.Equal(new[] { Address, "local", "events" }, content.ResourceLocators);
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("LiveOpsCatalogService: Attempt", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Five_failures_wait_7_5_s_in_all_log_one_error_and_restore_the_locators()
    {
        var content = new Catalogs(5);
        var waits = new List<float>();
        var service = new LiveOpsCatalogService(new Url(Address), content) { Wait = s => { waits.Add(s); return Task.CompletedTask; } };
        using var log = new LogCapture();

        await service.Initialize();

        // 0.75 + 1.5 + 2.25 + 3 gives 7.5, which fits four waits between five attempts, each 0.75
        // s longer. Doubling would give 11.25.
        Assert.Equal(7.5f, waits.Sum(), 3);
        Assert.Equal(new[] { "local", "events" }, content.ResourceLocators);
        Assert.Single(log.Messages, m => m.StartsWith("LiveOpsCatalogService: Failed after 5 attempts.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_address_outside_the_content_host_is_never_loaded()
    {
        var content = new Catalogs(0);
        var service = new LiveOpsCatalogService(new Url("http://content.test/catalog.json"), content);

        await service.Initialize();

        Assert.Equal(0, content.Loads);
        Assert.Equal(new[] { "local", "events" }, content.ResourceLocators);
    }

    [Fact]
    public async Task A_second_caller_waits_for_the_first_even_when_the_first_failed_outside_the_retries()
    {
        var url = new Url("throw");
        var service = new LiveOpsCatalogService(url, new Catalogs(0));

        await Assert.ThrowsAsync<InvalidOperationException>(service.Initialize);
        // The second call returns normally and does not ask the provider again, so Calls stays at
        // 1.
        await service.Initialize();

        Assert.Equal(1, url.Calls);
    }

    /// <summary>
    /// The user@ row has the right scheme and host and is still refused, so comparing those two
    /// alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("https://content.test/c.json", true)]
    [InlineData("http://content.test/c.json", false)]
    [InlineData("https://user@content.test/c.json", false)]
    [InlineData("https://elsewhere.test/c.json", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Catalogues_come_only_over_https_from_the_content_host(string url, bool allowed)
    {
        var catalogs = new ContentCatalogs();
        catalogs.AllowedHosts.Add("content.test");

        Assert.Equal(allowed, catalogs.IsAllowed(url));
    }
}
