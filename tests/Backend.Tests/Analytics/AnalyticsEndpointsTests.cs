/*
 * Checks the analytics HTTP routes from outside: events are posted under an install key and read
 * back through the operator listing. Each test starts its own TestBackend, sends through Post, and
 * then lists as the operator to see what was really stored, since a refusal counts only if the
 * listing stays empty. The cases cover narrowing, keys, flood and size limits, retention, refused
 * batches and the operator token. Retention is driven by moving the backend's Clock and
 * restarting, while the flood test depends on real time.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Analytics;

public class AnalyticsEndpointsTests
{
    /// <summary>
    /// Left at its default, the key is fetched through InstallKeys; null sends no key header, and
    /// other text is sent as it stands, so a test can post with a good, a missing or an invented
    /// key.
    /// </summary>
    private static async Task<(HttpStatusCode Status, System.Text.Json.JsonElement Body)> Post(TestBackend backend, string body, string? key = "")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/analytics/v1/events") { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        key = key == "" ? await InstallKeys.ForAsync(backend) : key;
        // Added without validation so that the client does not reject an odd key by its format;
        // the server is the one to judge it.
        if (key is not null) request.Headers.TryAddWithoutValidation(InstallKeys.Header, key);
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An answer with no text gives a default element, whose properties cannot be read, so
        // callers that expect no body look only at the status. Clone detaches the element from the
        // parsed document, so it can be returned by itself.
        return (response.StatusCode, text.Length == 0 ? default : System.Text.Json.JsonDocument.Parse(text).RootElement.Clone());
    }

    [Fact]
    public async Task A_stored_batch_is_listed_newest_first_and_narrowed_by_name_and_user()
    {
        await using var backend = await TestBackend.StartAsync();
        var (status, _) = await Post(backend, "{\"userId\":\"u1\",\"events\":[{\"name\":\"merge\",\"time\":100,\"params\":{\"level\":3,\"ok\":true}},{\"name\":\"spent_energy\",\"time\":200,\"params\":{\"amount\":1.5}}]}");
        Assert.Equal(HttpStatusCode.OK, status);
        await Post(backend, "{\"userId\":\"u2\",\"events\":[{\"name\":\"merge\",\"time\":300}]}");

        var (_, all) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        // The sending times are 100, 200 and 300 over two posts, so newest first reads 300, 200,
        // 100: merge, spent_energy, merge.
        Assert.Equal(["merge", "spent_energy", "merge"], all.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        // Name and user must both match: u2 also sent a merge, so narrowing by name alone would
        // give two events and fail Assert.Single.
        var (_, merges) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?name=merge&user=u1", null, TestBackend.OwnToken);
        var merge = Assert.Single(merges.GetProperty("events").EnumerateArray());
        Assert.Equal(3, merge.GetProperty("params").GetProperty("level").GetInt32());
        // Of the times 100, 200 and 300, only 200 lies between 150 and 250.
        var (_, late) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?from=150&to=250", null, TestBackend.OwnToken);
        Assert.Equal("spent_energy", Assert.Single(late.GetProperty("events").EnumerateArray()).GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_post_without_a_sign_in_or_an_issued_key_is_refused_and_stores_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        const string Batch = "{\"userId\":\"u\",\"events\":[{\"name\":\"merge\"}]}";

        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(backend, Batch, key: null)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(backend, Batch, key: "made-up")).Status);

        // A 401 alone would not show that nothing was written, so the listing is read as well.
        var (_, listed) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        Assert.Empty(listed.GetProperty("events").EnumerateArray());
    }

    // The framework's limiter runs on real time; the flood is sent at once, far faster than a bucket refills.
    [Fact]
    public async Task A_flood_from_one_sender_is_held_to_its_burst_and_a_batch_past_the_cap_is_refused_whole()
    {
        await using var backend = await TestBackend.StartAsync();
        // Each event is about 1,030 bytes, so 300 of them make a body of some 310,000 bytes. The
        // count stays under 500 and each text under 1024, the limits BadBatches checks, so it is
        // the size of the whole body that is refused.
        var big = "{\"userId\":\"u\",\"events\":[" + string.Join(",", Enumerable.Repeat("{\"name\":\"flood\",\"params\":{\"t\":\"" + new string('x', 1000) + "\"}}", 300)) + "]}";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Post(backend, big)).Status);

        var small = "{\"userId\":\"u\",\"events\":[" + string.Join(",", Enumerable.Repeat("{\"name\":\"flood\"}", 10)) + "]}";
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 100; i++) statuses.Add((await Post(backend, small)).Status);

        var accepted = statuses.Count(s => s == HttpStatusCode.OK);
        // About 30 of the 100 posts may pass. The range allows one either way, because the limiter
        // follows real time and the exact count can shift slightly.
        Assert.InRange(accepted, 29, 31);
        Assert.All(statuses.Where(s => s != HttpStatusCode.OK), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
        var (_, listed) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?limit=1000&name=flood", null, TestBackend.OwnToken);
        // Each accepted post holds 10 events, so 30 accepted means 300 listed. At most 310 can be
        // expected, well below the limit of 1000, and the oversized batch used the same name, so
        // any part of it that was stored would break the count.
        Assert.Equal(accepted * 10, listed.GetProperty("events").GetArrayLength());
    }

    [Fact]
    public async Task Events_are_kept_for_the_retention_and_removed_after_it()
    {
        await using var backend = await TestBackend.StartAsync(o => o.AnalyticsRetention = TimeSpan.FromDays(30));
        await Post(backend, "{\"userId\":\"u\",\"events\":[{\"name\":\"old\"}]}");
        // At 29 days the first event is still inside the 30 days, so both it and the one posted
        // after the restart must be listed.
        backend.Clock.Now += TimeSpan.FromDays(29);
        await backend.RestartAsync();
        // The key is asked for directly here, after the clock has moved and the backend has
        // restarted, instead of going through InstallKeys.
        await Post(backend, "{\"userId\":\"u\",\"events\":[{\"name\":\"young\"}]}", await FreshKey(backend));
        var (_, kept) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        Assert.Equal(2, kept.GetProperty("events").GetArrayLength());

        // Now the first event is 31 days old and the second 2 days, so the limit of 30 falls
        // between them and only the second may remain.
        backend.Clock.Now += TimeSpan.FromDays(2);
        await backend.RestartAsync();

        var (_, left) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        Assert.Equal("young", Assert.Single(left.GetProperty("events").EnumerateArray()).GetProperty("name").GetString());
    }

    /// <summary>
    /// Posts without a body and reads the key from the JSON answer. An answer without that property
    /// throws here, so the test fails at the key and not at a later post.
    /// </summary>
    private static async Task<string> FreshKey(TestBackend backend)
    {
        using var response = await backend.Http.PostAsync("/analytics/v1/keys", null);
        using var body = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("key").GetString()!;
    }

    public static TheoryData<string, string> BadBatches => new()
    {
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\"},", "not valid JSON" },
        { "{\"events\":[]}", "userId" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\"},{\"name\":\"drop'; --\"}]}", "events[1].name" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\\u0027\"}]}", "events[0].name" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"name\":\"drop'; --\"}]}", "events[0].name" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"" + new string('a', 65) + "\"}]}", "events[0].name" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"a\":{\"b\":1}}}]}", "events[0].params.a" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"a\":null}}]}", "events[0].params.a" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"a\":\"" + new string('x', 1025) + "\"}}]}", "over 1024" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"" + new string('k', 65) + "\":1}}]}", "key" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{" + string.Join(",", Enumerable.Range(0, 65).Select(i => $"\"p{i}\":1")) + "}}]}", "more than 64 parameters" },
        { "{\"userId\":\"u\",\"events\":[" + string.Join(",", Enumerable.Repeat("{\"name\":\"ok\"}", 501)) + "]}", "more than 500 events" },
    };

    // What is checked is what is stored and listed: an escaped name as its text, a name given twice as its last.
    [Theory]
    [InlineData("{\"name\":\"\\u006derge\"}", "merge")]
    [InlineData("{\"name\":\"drop'; --\",\"name\":\"merge\"}", "merge")]
    [InlineData("{\"name\":\"level up\",\"params\":{ \"a\" : 1 },\"params\":{\"b\":\"\\u00e9\"}}", "level up")]
    public async Task An_event_is_listed_as_it_was_checked(string @event, string name)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, _) = await Post(backend, "{\"userId\":\"u\",\"events\":[" + @event + "]}");

        Assert.Equal(HttpStatusCode.OK, status);
        var (_, listed) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        var shown = Assert.Single(listed.GetProperty("events").EnumerateArray());
        Assert.Equal(name, shown.GetProperty("name").GetString());
        using var sent = System.Text.Json.JsonDocument.Parse(@event);
        // The last params property is taken because a repeated one counts by its last value. With
        // none, LastOrDefault gives an empty property of kind Undefined, and the listing is
        // expected to show {}.
        var parameters = sent.RootElement.EnumerateObject().LastOrDefault(p => p.Name == "params");
        // Both sides go through the same serializer, so spacing and the way a character is escaped
        // make no difference, only the content.
        Assert.Equal(parameters.Value.ValueKind == System.Text.Json.JsonValueKind.Undefined ? "{}" : System.Text.Json.JsonSerializer.Serialize(parameters.Value),
            System.Text.Json.JsonSerializer.Serialize(shown.GetProperty("params")));
    }

    [Theory]
    [MemberData(nameof(BadBatches))]
    public async Task A_bad_batch_is_refused_whole_naming_the_field(string body, string field)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, answer) = await Post(backend, body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(field, answer.GetProperty("error").GetString());
        var (_, listed) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        // Several rows put a good event before the bad one; an empty listing shows that the good
        // one was not kept either.
        Assert.Empty(listed.GetProperty("events").EnumerateArray());
    }

    [Theory]
    [InlineData(null, "missing X-Operator-Token")]
    [InlineData("nope", "invalid X-Operator-Token")]
    public async Task Listing_without_the_operator_token_is_refused(string? token, string error)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, body) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, token);

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        // Both cases give 401, so the error text is what tells an absent token from a wrong one.
        Assert.Contains(error, body.GetProperty("error").GetString());
    }
}
