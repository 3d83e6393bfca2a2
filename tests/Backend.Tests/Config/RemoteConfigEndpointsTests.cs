/*
 * Drives the remote values over HTTP: reading them all, setting one and deleting one. Each test
 * starts its own TestBackend, changes values through PutValueAsync and DeleteValueAsync, and reads
 * the outcome back with ValuesAsync or straight from the values file. The version ties the tests
 * together: it rises by one for each real change and stays put when a write repeats the stored
 * value or is refused. Versions are mostly compared with one read earlier in the same test, not
 * with fixed numbers.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests.Config;

public class RemoteConfigEndpointsTests
{
    /// <summary>
    /// The file is read after the GET, so the test shows that it exists by then, not which step
    /// created it. Trim allows for a line end after the braces.
    /// </summary>
    [Fact]
    public async Task Fresh_data_folder_serves_no_values_and_creates_an_empty_file()
    {
        await using var backend = await TestBackend.StartAsync();

        var body = await backend.ValuesAsync();

        Assert.Empty(body.GetProperty("values").EnumerateObject());
        Assert.Equal(1, body.GetProperty("version").GetInt64());
        // fetchedAt is in Unix milliseconds and must equal the fixed Epoch exactly, so the server
        // has to take its time from the test's clock.
        Assert.Equal(TestBackend.Epoch.ToUnixTimeMilliseconds(), body.GetProperty("fetchedAt").GetInt64());
        Assert.Equal("{}", File.ReadAllText(backend.ValuesFile).Trim());
    }

    /// <summary>
    /// valueJson is JSON text, so the string rows bring their own quotes. 9007199254740993 is 2^53
    /// + 1, which a double would round to 9007199254740992. The date row must stay a string as
    /// written.
    /// </summary>
    [Theory]
    [InlineData("bool", "true")]
    [InlineData("long", "9007199254740993")]
    [InlineData("long", "-42")]
    [InlineData("double", "2.5")]
    [InlineData("string", "\"2030-01-01T00:00:00Z\"")]
    [InlineData("string", "\"<b>caf\u00e9</b>\"")]
    [InlineData("json", "{\"tiers\":[1,2,{\"x\":null}]}")]
    [InlineData("json", "[1,\"two\"]")]
    public async Task A_value_set_by_the_operator_is_served_typed_with_a_bumped_version(string type, string valueJson)
    {
        await using var backend = await TestBackend.StartAsync();
        var before = (await backend.ValuesAsync()).GetProperty("version").GetInt64();

        var (status, put) = await backend.PutValueAsync("shop.offer_1", $"{{\"type\":\"{type}\",\"value\":{valueJson}}}");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(put.GetProperty("changed").GetBoolean());
        Assert.Equal(before + 1, put.GetProperty("version").GetInt64());

        var body = await backend.ValuesAsync();
        var entry = body.GetProperty("values").GetProperty("shop.offer_1");
        Assert.Equal(type, entry.GetProperty("type").GetString());
        using var expected = JsonDocument.Parse(valueJson);
        Assert.True(JsonElement.DeepEquals(expected.RootElement, entry.GetProperty("value")), entry.GetProperty("value").GetRawText());
        if (type == "long")
        {
            // A whole number must come back exactly, not through a double.
            Assert.Equal(long.Parse(valueJson), entry.GetProperty("value").GetInt64());
        }
        // The version a reader sees must be the one the PUT announced.
        Assert.Equal(before + 1, body.GetProperty("version").GetInt64());
    }

    [Fact]
    public async Task Setting_the_same_value_again_is_no_change_and_delete_removes_it()
    {
        await using var backend = await TestBackend.StartAsync();
        var (_, first) = await backend.PutValueAsync("lives", "{\"type\":\"long\",\"value\":5}");
        var version = first.GetProperty("version").GetInt64();

        // The same type and value with the members swapped: sameness is judged on the content, not
        // on the text of the body.
        var (status, again) = await backend.PutValueAsync("lives", "{\"value\":5,\"type\":\"long\"}");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(again.GetProperty("changed").GetBoolean());
        Assert.Equal(version, (await backend.ValuesAsync()).GetProperty("version").GetInt64());

        var (deleted, deleteBody) = await backend.DeleteValueAsync("lives");
        Assert.Equal(HttpStatusCode.OK, deleted);
        Assert.Equal(version + 1, deleteBody.GetProperty("version").GetInt64());
        var body = await backend.ValuesAsync();
        Assert.False(body.GetProperty("values").TryGetProperty("lives", out _));
        Assert.Equal(version + 1, body.GetProperty("version").GetInt64());

        // A second delete finds nothing and answers 404 with the key named, unlike the repeated
        // PUT above, which is still a success.
        var (missing, missingBody) = await backend.DeleteValueAsync("lives");
        Assert.Equal(HttpStatusCode.NotFound, missing);
        Assert.Contains("lives", missingBody.GetProperty("error").GetString());
    }

    /// <summary>
    /// Each reason is a fragment that the error must contain. %0A is an encoded line feed, which a
    /// pattern ending in $ would let through in .NET. 9223372036854775808 is one more than the
    /// largest long, and 1e999 is beyond a double's range. A null value counts as missing, and a
    /// repeated field is an error, not last-one-wins.
    /// </summary>
    [Theory]
    [InlineData("Upper", "{\"type\":\"bool\",\"value\":true}", "key must match")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "{\"type\":\"bool\",\"value\":true}", "key must match")]
    [InlineData("dash-key", "{\"type\":\"bool\",\"value\":true}", "key must match")]
    [InlineData("trailing%0A", "{\"type\":\"bool\",\"value\":true}", "key must match")]
    [InlineData("ok", "{\"type\":\"int\",\"value\":1}", "unknown type 'int'")]
    [InlineData("ok", "{\"value\":1}", "'type' is required")]
    [InlineData("ok", "{\"type\":\"bool\"}", "'value' is required")]
    [InlineData("ok", "{\"type\":\"string\",\"value\":null}", "'value' is required")]
    [InlineData("ok", "{\"type\":\"bool\",\"value\":\"true\"}", "does not match type 'bool'")]
    [InlineData("ok", "{\"type\":\"long\",\"value\":1.5}", "does not match type 'long'")]
    [InlineData("ok", "{\"type\":\"long\",\"value\":\"1\"}", "does not match type 'long'")]
    [InlineData("ok", "{\"type\":\"long\",\"value\":9223372036854775808}", "does not match type 'long'")]
    [InlineData("ok", "{\"type\":\"double\",\"value\":1e999}", "does not match type 'double'")]
    [InlineData("ok", "{\"type\":\"double\",\"value\":\"2.5\"}", "does not match type 'double'")]
    [InlineData("ok", "{\"type\":\"string\",\"value\":5}", "does not match type 'string'")]
    [InlineData("ok", "{\"type\":\"bool\",\"value\":true,\"ttl\":5}", "unknown field 'ttl'")]
    [InlineData("ok", "{\"type\":\"bool\",\"value\":true,\"type\":\"long\"}", "given twice")]
    [InlineData("ok", "[\"bool\",true]", "must be an object")]
    [InlineData("ok", "not json", "not valid JSON")]
    [InlineData("ok", "", "not valid JSON")]
    public async Task Bad_input_is_refused_with_400_and_changes_nothing(string key, string body, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        // A stored value gives the later checks something to lose; with an empty file, a wrongly
        // cleared store would go unnoticed.
        await backend.PutValueAsync("kept", "{\"type\":\"bool\",\"value\":true}");
        var fileBefore = File.ReadAllBytes(backend.ValuesFile);
        var versionBefore = (await backend.ValuesAsync()).GetProperty("version").GetInt64();

        var (status, answer) = await backend.PutValueAsync(key, body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(reason, answer.GetProperty("error").GetString());
        // Comparing raw bytes also catches a rewrite that keeps the content but alters the layout.
        Assert.Equal(fileBefore, File.ReadAllBytes(backend.ValuesFile));
        var after = await backend.ValuesAsync();
        Assert.Equal(versionBefore, after.GetProperty("version").GetInt64());
        Assert.Equal(["kept"], after.GetProperty("values").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Dots are allowed in keys, as in shop.offer_1, so the capitals are what fail here. The answer
    /// is 400 and not 404 although no such key is stored.
    /// </summary>
    [Fact]
    public async Task Delete_with_a_bad_key_is_refused_with_400()
    {
        await using var backend = await TestBackend.StartAsync();

        var (status, answer) = await backend.DeleteValueAsync("Not.Valid");

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("key must match", answer.GetProperty("error").GetString());
    }
}
