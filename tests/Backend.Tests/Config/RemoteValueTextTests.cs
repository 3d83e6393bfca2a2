/*
 * Sends lone surrogate escapes in by both routes, a PUT body and a values file read at start.
 * Either way the stored file must keep its exact content; the PUT is answered with 400, while the
 * bad file stops both reading and writing.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Config;

/// <summary>Text that is not valid Unicode (a lone surrogate escape) is bad input, wherever it comes from.</summary>
public class RemoteValueTextTests
{
    /// <summary>
    /// Such escapes are correct JSON syntax, so parsing alone does not expose them. The rows put
    /// one inside a string, alone, deep in a json value and in a property name.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"string\",\"value\":\"a\\ud800b\"}")]
    [InlineData("{\"type\":\"string\",\"value\":\"\\udc00\"}")]
    [InlineData("{\"type\":\"json\",\"value\":{\"name\":[\"ok\",\"\\ud83d\"]}}")]
    [InlineData("{\"type\":\"json\",\"value\":{\"\\ud800\":1}}")]
    public async Task A_value_with_a_lone_surrogate_is_refused_with_400_and_nothing_changes(string body)
    {
        await using var backend = await TestBackend.StartAsync();
        // A complete pair has to be accepted, so the check cannot simply refuse surrogate escapes.
        await backend.PutValueAsync("greeting", "{\"type\":\"string\",\"value\":\"hi \\ud83d\\ude00\"}");
        var before = File.ReadAllBytes(backend.ValuesFile);

        var (status, error) = await backend.PutValueAsync("greeting", body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("Unicode", error.GetProperty("error").GetString());
        Assert.Equal(before, File.ReadAllBytes(backend.ValuesFile));
        Assert.Equal("hi 😀", (await backend.ValuesAsync()).GetProperty("values").GetProperty("greeting").GetProperty("value").GetString());
    }

    /// <summary>
    /// The coins entry is valid, yet one bad entry blocks the whole file: even a correct PUT to
    /// coins gets 409.
    /// </summary>
    [Fact]
    public async Task A_values_file_holding_a_lone_surrogate_is_reported_at_start_not_served_and_never_overwritten()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        try
        {
            var file = Path.Combine(folder, "remote_values.json");
            var text = "{\n  \"greeting\": { \"type\": \"string\", \"value\": \"\\ud800\" },\n  \"coins\": { \"type\": \"long\", \"value\": 5 }\n}\n";
            File.WriteAllText(file, text);

            await using var backend = await TestBackend.StartAsync(dataDirectory: folder);

            var (status, error) = await backend.GetValuesAsync();
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            Assert.Contains("remote_values.json", error.GetProperty("error").GetString());
            Assert.Contains(backend.Logs.Entries, e => e.Message.Contains("greeting"));
            var (putStatus, _) = await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":6}");
            Assert.Equal(HttpStatusCode.Conflict, putStatus);
            Assert.Equal(text, File.ReadAllText(file));
        }
        finally
        {
            // The backend is declared inside the try, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, true);
        }
    }
}
