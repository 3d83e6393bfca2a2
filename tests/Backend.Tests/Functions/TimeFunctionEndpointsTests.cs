/*
 * Checks that the time function answers from the backend's clock, which the test sets, and that it
 * insists on a form with a usable id. Each case starts its own backend, so the changed clock
 * reaches no other test.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests.Functions;

public class TimeFunctionEndpointsTests
{
    [Theory]
    [InlineData("getTime")]
    [InlineData("v2getTime")]
    public async Task The_time_function_answers_the_server_clock_in_unix_milliseconds(string function)
    {
        await using var backend = await TestBackend.StartAsync();
        // The clock is moved after the start, so the time must be read per request. The final 123
        // would be lost if the answer were cut to whole seconds.
        backend.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(1700000000123);

        var answer = await backend.Http.PostAsync("/functions/" + function, new FormUrlEncodedContent(new Dictionary<string, string> { ["id"] = "player-1" }));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("1700000000123", await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The id is missing, empty, too long at 129 characters, or present but sent as JSON instead of
    /// a form.
    /// </summary>
    public static TheoryData<HttpContent> Refused => new()
    {
        new FormUrlEncodedContent(new Dictionary<string, string>()),
        new FormUrlEncodedContent(new Dictionary<string, string> { ["id"] = "" }),
        new FormUrlEncodedContent(new Dictionary<string, string> { ["id"] = new string('x', 129) }),
        new StringContent("{\"id\":\"player-1\"}", System.Text.Encoding.UTF8, "application/json"),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_request_without_a_usable_id_is_refused_with_a_clear_error(HttpContent content)
    {
        await using var backend = await TestBackend.StartAsync();

        var answer = await backend.Http.PostAsync("/functions/getTime", content);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("the field", await answer.Content.ReadAsStringAsync());
    }
}
