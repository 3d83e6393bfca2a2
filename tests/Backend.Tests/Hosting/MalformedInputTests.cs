/*
 * Sends one unreadable input per case and expects a short 400 and a quiet log. Inputs builds the
 * rows as plain strings: the last one is either "json:" followed by the body, or a word naming a
 * kind of form. Content turns that string into the request body, and Callers sends it with the
 * credentials of the caller named in the row. To cover a new endpoint, add a row through the local
 * Json or Form helper.
 */
using System.Net;
using System.Text;
using Backend.LiveOps;
using Backend.Tests.Support;

namespace Backend.Tests.Hosting;

/// <summary>Input the server cannot read is the sender's fault: a 400 with a one-line reason, and one log line, never a
/// 500 with a stack trace.</summary>
public sealed class MalformedInputTests
{
    /// <summary>
    /// The C# string holds the six characters of a JSON escape, not the surrogate itself. The body
    /// is therefore well-formed JSON by its grammar, and the trouble starts only when the server
    /// turns the string into text.
    /// </summary>
    private const string Lone = "\\ud800";

    /// <summary>
    /// 1100 fields are more than the 1024 that ASP.NET Core accepts in a form by default.
    /// </summary>
    private static readonly string _manyFields = string.Join("&", Enumerable.Range(0, 1100).Select(i => "f" + i + "=1"));

    public static TheoryData<string, Caller, string, string, string> Inputs()
    {
        var data = new TheoryData<string, Caller, string, string, string>();
        // The prefix is what lets Content tell a JSON body from the words "many" and "multipart".
        void Json(string what, Caller caller, string method, string path, string body) => data.Add(what, caller, method, path, "json:" + body);
        // Form rows are sent without credentials, so the 400 has to come from reading the form.
        void Form(string what, string path, string kind) => data.Add(what, Caller.None, "POST", path, kind);

        // An unpaired surrogate in a string each endpoint reads.
        Json("custom id", Caller.ServerKey, "POST", "/social/account/authenticate/custom?create=true", $$"""{"id":"abcdefghijklmnop{{Lone}}"}""");
        // With two dollar signs a single brace is plain text and {{Lone}} is the hole, so the JSON
        // needs no escaping.
        Json("refresh token", Caller.ServerKey, "POST", "/social/account/session/refresh", $$"""{"token":"{{Lone}}"}""");
        Json("update_user name", Caller.Player, "POST", "/social/rpc/update_user", $$"""{"name":"{{Lone}}","level":1,"user_id":"x","tasks":0,"arena":false}""");
        // The same call appears once per text field, with the other field readable, so each row
        // tests the reading of one field.
        Json("update_user id", Caller.Player, "POST", "/social/rpc/update_user", $$"""{"name":"a","level":1,"user_id":"{{Lone}}","tasks":0,"arena":false}""");
        Json("create_group name", Caller.Player, "POST", "/social/rpc/create_group", $$"""{"user_id":"{{Lone}}","name":"abc","lang":"en","size":5,"level":"1","open":true}""");
        Json("find_groups name", Caller.Player, "POST", "/social/rpc/find_groups", $$"""{"name":"{{Lone}}","size":5}""");
        Json("suitable groups lang", Caller.Player, "POST", "/social/rpc/get_suitable_groups", $$"""{"lang":"{{Lone}}","size":5,"level":1}""");
        Json("join country", Caller.Player, "POST", "/social/rpc/join_suitable_tournament", $$"""{"tasksCount":0,"isArena":true,"score":1,"category":2,"country":"{{Lone}}","userName":"P"}""");
        Json("score tournament", Caller.Player, "POST", "/social/rpc/submit_tournament_score", $$"""{"tournamentId":"{{Lone}}","category":2,"country":"DE","score":1,"userName":"P"}""");
        Json("standings tournament", Caller.Player, "POST", "/social/rpc/get_tournament_standings", $$"""{"tournamentId":"{{Lone}}","category":2}""");
        Json("complete id", Caller.Player, "POST", "/social/rpc/complete_tournament", $$"""{"tournamentId":"arena","id":"{{Lone}}","category":2}""");
        Json("notify user", Caller.Operator, "POST", "/operator/social/notify", $$"""{"user_id":"{{Lone}}","code":101}""");
        // The session id is well formed here and the player id is in the next row, so each row
        // leaves just one thing to refuse.
        Json("live-ops player", Caller.Game, "POST", "/liveops/v1/sessions", $$"""{"playerId":"{{Lone}}","sessionId":"{{Guid.Empty}}"}""");
        Json("live-ops session id", Caller.Game, "POST", "/liveops/v1/sessions", $$"""{"playerId":"p","sessionId":"{{Lone}}"}""");
        Json("live-ops event name", Caller.LiveOps, "POST", "/liveops/v1/events", $$"""{"name":"{{Lone}}"}""");
        Json("live-ops batch", Caller.LiveOps, "POST", "/liveops/v1/events/batch", $$$"""{"events":[{"name":"{{{Lone}}}"}]}""");
        Json("feature query", Caller.LiveOps, "POST", "/liveops/v1/features/query", $$"""{"keys":["{{Lone}}"]}""");
        Json("realtime player", Caller.Game, "POST", "/realtime/v1/sessions", $$"""{"playerId":"{{Lone}}"}""");
        Json("analytics user", Caller.Install, "POST", "/analytics/v1/events", $$"""{"userId":"{{Lone}}","events":[]}""");
        // This JSON closes two objects with }} in a row, which a string with two dollar signs
        // would take for the end of a hole; hence three.
        Json("analytics text", Caller.Install, "POST", "/analytics/v1/events", $$$"""{"userId":"u","events":[{"name":"a","params":{"k":"{{{Lone}}}"}}]}""");

        // A leaderboard score that is no number.
        foreach (var score in new[] { "\"5\"", "\"lots\"", "true", "false", "null", "[1]", "{\"n\":1}" })
            Json("score " + score, Caller.Player, "POST", "/social/leaderboard/leaderboardworld", $$"""{"score":{{score}}}""");
        // A notify code that is no number.
        foreach (var code in new[] { "\"101\"", "true", "false", "null", "[101]", "{\"c\":101}" })
            Json("code " + code, Caller.Operator, "POST", "/operator/social/notify", $$"""{"user_id":"u","code":{{code}}}""");

        // Forms past the field limit, and multipart forms without a boundary.
        foreach (var path in new[] { "/functions/getTime", "/functions/convertToUSD" })
        {
            Form("many fields " + path, path, "many");
            Form("no boundary " + path, path, "multipart");
        }
        Form("many fields v2getTime", "/functions/v2getTime", "many");
        Form("many fields v2convertToUSD", "/functions/v2convertToUSD", "many");
        return data;
    }

    /// <summary>
    /// The last arm takes everything else for JSON and cuts off the prefix, so
    /// "json:{"score":null}" is sent as {"score":null}. A new kind of form needs its own arm, or
    /// its first five characters would be lost.
    /// </summary>
    private static HttpContent Content(string kind) => kind switch
    {
        "many" => new StringContent(_manyFields, Encoding.UTF8, "application/x-www-form-urlencoded"),
        "multipart" => Multipart(),
        _ => Callers.Json(kind["json:".Length..]),
    };

    private static ByteArrayContent Multipart()
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes("--x\r\nContent-Disposition: form-data; name=\"id\"\r\n\r\n1\r\n--x--\r\n"));
        // The body is divided by --x, but the header does not say so, which leaves the server no
        // way to find the parts.
        content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data");
        return content;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public async Task A_malformed_input_is_a_400_with_a_one_line_reason_and_no_stack_trace_in_the_log(string what, Caller caller, string method, string path, string body)
    {
        // A backend per row keeps the log to this one request, which the last assertion depends
        // on.
        await using var backend = await Callers.StartBackendAsync();
        var callers = new Callers(backend);

        using var response = await callers.SendAsync(caller, new HttpMethod(method), path, Content(body));

        var text = await response.Content.ReadAsStringAsync();
        // The failure message carries the row's label, the answer and the last log entry, since
        // the status alone would not tell which input went wrong.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{what}: {(int)response.StatusCode} {text} {backend.Logs.Entries.LastOrDefault().Message}");
        Assert.DoesNotContain('\n', text);
        // "   at " is how .NET begins a stack frame, so this also catches a trace logged as a
        // warning or lower.
        Assert.DoesNotContain(backend.Logs.Entries, e => e.Level >= LogLevel.Error || e.Message.Contains("   at ", StringComparison.Ordinal));
    }
}
