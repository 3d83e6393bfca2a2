using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Analytics;

public class AnalyticsEndpointsTests
{
    private static Task<(HttpStatusCode Status, System.Text.Json.JsonElement Body)> Post(TestBackend backend, string body) =>
        backend.SendAsync(HttpMethod.Post, "/analytics/v1/events", body, null);

    [Fact]
    public async Task A_stored_batch_is_listed_newest_first_and_narrowed_by_name_and_user()
    {
        await using var backend = await TestBackend.StartAsync();
        var (status, _) = await Post(backend, "{\"userId\":\"u1\",\"events\":[{\"name\":\"merge\",\"time\":100,\"params\":{\"level\":3,\"ok\":true}},{\"name\":\"spent_energy\",\"time\":200,\"params\":{\"amount\":1.5}}]}");
        Assert.Equal(HttpStatusCode.OK, status);
        await Post(backend, "{\"userId\":\"u2\",\"events\":[{\"name\":\"merge\",\"time\":300}]}");

        var (_, all) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
        Assert.Equal(["merge", "spent_energy", "merge"], all.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        var (_, merges) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?name=merge&user=u1", null, TestBackend.OwnToken);
        var merge = Assert.Single(merges.GetProperty("events").EnumerateArray());
        Assert.Equal(3, merge.GetProperty("params").GetProperty("level").GetInt32());
        var (_, late) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events?from=150&to=250", null, TestBackend.OwnToken);
        Assert.Equal("spent_energy", Assert.Single(late.GetProperty("events").EnumerateArray()).GetProperty("name").GetString());
    }

    public static TheoryData<string, string> BadBatches => new()
    {
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\"},", "not valid JSON" },
        { "{\"events\":[]}", "userId" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\"},{\"name\":\"drop'; --\"}]}", "events[1].name" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"" + new string('a', 65) + "\"}]}", "events[0].name" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"a\":{\"b\":1}}}]}", "events[0].params.a" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"a\":null}}]}", "events[0].params.a" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"a\":\"" + new string('x', 1025) + "\"}}]}", "over 1024" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{\"" + new string('k', 65) + "\":1}}]}", "key" },
        { "{\"userId\":\"u\",\"events\":[{\"name\":\"ok\",\"params\":{" + string.Join(",", Enumerable.Range(0, 65).Select(i => $"\"p{i}\":1")) + "}}]}", "more than 64 parameters" },
        { "{\"userId\":\"u\",\"events\":[" + string.Join(",", Enumerable.Repeat("{\"name\":\"ok\"}", 501)) + "]}", "more than 500 events" },
    };

    [Theory]
    [MemberData(nameof(BadBatches))]
    public async Task A_bad_batch_is_refused_whole_naming_the_field(string body, string field)
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, answer) = await Post(backend, body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(field, answer.GetProperty("error").GetString());
        var (_, listed) = await backend.SendAsync(HttpMethod.Get, "/operator/analytics/events", null, TestBackend.OwnToken);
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
        Assert.Contains(error, body.GetProperty("error").GetString());
    }
}
