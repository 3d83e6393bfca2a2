/*
 * Tests the country provider that requests a code and meanwhile uses a stored or given one. Both
 * the request and the wait are passed in as delegates, so retries run without real time passing.
 * Init starts the request in the background, and awaiting Requesting lets it finish before the
 * checks.
 */
using Game.Tests.Config;
using Vestroon.Device;

namespace Game.Tests.Device;

public class CountryCodeProviderPellwickTests : ConfigFixture
{
    private sealed class Fixed(string code) : ICountryCodeProvider
    {
        public string code { get; } = code;
    }

    [Fact]
    public async Task Only_two_letters_count_and_retries_back_off_from_a_minute_to_an_hour()
    {
        // Ten unusable answers lead to ten waits; the eleventh, " de ", is trimmed and upper-cased
        // to DE.
        var answers = new Queue<string?>(["", "<html>", null, "Germany", "DEU", .. Enumerable.Repeat<string?>(null, 5), " de "]);
        var waits = new List<float>();
        var updated = 0;
        var provider = new CountryCodeProviderPellwick(() => Task.FromResult(answers.Dequeue()), s => { waits.Add(s); return Task.CompletedTask; });

        provider.Init(new Fixed("FR"), () => updated++);
        await provider.Requesting;

        Assert.Equal("DE", provider.code);
        Assert.Equal(1, updated);
        // The wait doubles from 60 s; 1920 would become 3840, so it stops at the cap of 3600.
        Assert.Equal(new[] { 60f, 120f, 240f, 480f, 960f, 1920f, 3600f, 3600f, 3600f, 3600f }, waits);
    }

    [Fact]
    public async Task The_last_good_code_is_the_next_starts_code_until_its_answer_comes()
    {
        var first = new CountryCodeProviderPellwick(() => Task.FromResult<string?>("de"), _ => Task.CompletedTask);
        first.Init(new Fixed("FR"), null);
        await first.Requesting;

        // With the first provider's stored code gone, only the fallback FR is left while a request
        // hangs.
        DataStorage.DeleteKey(CountryCodeProviderPellwick.KEY);
        var unanswered = new CountryCodeProviderPellwick(() => new TaskCompletionSource<string?>().Task, _ => Task.CompletedTask);
        unanswered.Init(new Fixed("FR"), null);
        Assert.Equal("FR", unanswered.code);
        DataStorage.SetString(CountryCodeProviderPellwick.KEY, "DE", true);

        var pending = new TaskCompletionSource<string?>();
        var next = new CountryCodeProviderPellwick(() => pending.Task, _ => Task.CompletedTask);
        next.Init(new Fixed("FR"), null);

        Assert.Equal("DE", next.code);
        pending.SetResult("it");
        await next.Requesting;
        Assert.Equal("IT", next.code);
    }
}
