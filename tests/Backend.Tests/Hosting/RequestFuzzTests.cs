/*
 * Sends 400 damaged requests to one backend and expects a refusal for each. About one in five
 * comes from BadForm and the rest from BadJson, which spoils a valid template body; both return
 * the same tuple of caller, method, path, content and description. Refusal then finds the status
 * that counts, and failures are gathered and reported together. All choices are drawn from one
 * seeded Random, so adding a draw, a template or a path changes the requests that follow.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Tests.Support;

namespace Backend.Tests.Hosting;

/// <summary>
/// Seeded malformed requests over every endpoint family (malformed JSON, wrong types, huge and surrogate strings, deep
/// nesting, bad forms): each is refused with a 4xx, none answers 500 or logs an error. A fixed number of requests.
/// </summary>
public sealed class RequestFuzzTests
{
    private const int Requests = 400;

    /// <summary>
    /// Body must be a valid JSON object, as BadJson parses it to swap a field. TypedFields names
    /// the fields whose value may be swapped, and the endpoint must refuse both a wrong type and
    /// strange text in each. A field that tolerates either does not belong in the list; without
    /// any, a template gets only the damages to the whole body.
    /// </summary>
    private sealed record Template(Caller Caller, string Method, string Path, string Body, params string[] TypedFields);

    private static readonly Template[] _jsonTemplates =
    [
        new(Caller.ServerKey, "POST", "/social/account/authenticate/custom?create=true", """{"id":"fuzz-custom-id-0123456789abcdefghij"}""", "id"),
        new(Caller.Player, "POST", "/social/rpc/update_user", """{"name":"a","level":1,"user_id":"x","tasks":0,"arena":false}""", "name", "level", "user_id", "tasks", "arena"),
        new(Caller.Player, "POST", "/social/rpc/join_suitable_tournament", """{"tasksCount":0,"isArena":true,"score":1,"category":2,"country":"DE","userName":"P"}""", "tasksCount", "isArena", "score", "category", "country"),
        new(Caller.Player, "POST", "/social/rpc/submit_tournament_score", """{"tournamentId":"arena","category":2,"country":"DE","score":1,"userName":"P"}""", "tournamentId", "category", "country", "score"),
        new(Caller.Player, "POST", "/social/rpc/create_group", """{"user_id":"x","name":"abc","lang":"en","size":5,"level":"1","open":true}""", "user_id", "lang", "size", "level", "open"),
        new(Caller.Player, "POST", "/social/rpc/find_groups", """{"name":"a","size":5}""", "size"),
        new(Caller.Player, "POST", "/social/leaderboard/fuzzboard", """{"score":1}""", "score"),
        new(Caller.Operator, "POST", "/operator/social/notify", """{"user_id":"u","code":101}""", "user_id", "code"),
        new(Caller.Game, "POST", "/liveops/v1/sessions", """{"playerId":"fuzz-player","sessionId":"6a7f1c2e-0000-4000-8000-000000000001"}""", "playerId", "sessionId"),
        new(Caller.LiveOps, "POST", "/liveops/v1/events", """{"name":"fuzz"}""", "name"),
        new(Caller.LiveOps, "POST", "/liveops/v1/events/batch", """{"events":[{"name":"fuzz"}]}""", "events"),
        new(Caller.LiveOps, "POST", "/liveops/v1/player/state/approve", """{"stateVersion":1}""", "stateVersion"),
        new(Caller.LiveOps, "POST", "/liveops/v1/features/query", """{"keys":["fuzz"]}"""),
        new(Caller.Game, "POST", "/realtime/v1/sessions", """{"playerId":"fuzz-player"}""", "playerId"),
        new(Caller.Install, "POST", "/analytics/v1/events", """{"userId":"u","events":[{"name":"fuzz"}]}""", "userId", "events"),
        new(Caller.Operator, "PUT", "/operator/config/values/fuzz.key", """{"type":"long","value":1}""", "type"),
        new(Caller.Operator, "POST", "/operator/liveops/players/fuzz-player/messages", """{"inbox":true,"body":{}}"""),
        new(Caller.Operator, "PUT", "/operator/realtime/fennick-link-success/fuzz", """{"click_id":"fuzz"}"""),
    ];

    private static readonly string[] _formPaths =
        ["/functions/getTime", "/functions/convertToUSD", "/functions/authAnonymous", "/functions/getDocument", "/functions/setDocument", "/functions/v2getTime"];

    [Fact]
    public async Task Every_malformed_request_gets_a_4xx_and_none_a_500()
    {
        await using var backend = await Callers.StartBackendAsync();
        var callers = new Callers(backend);
        // The fixed seed repeats the same sequence on each run, so the number in a failure line
        // leads back to the same request.
        var random = new Random(20261230);
        var failures = new List<string>();

        for (var i = 0; i < Requests; i++)
        {
            // Next(5) gives 0 to 4, so a form is chosen one time in five.
            var (caller, method, path, content, what) = random.Next(5) == 0 ? BadForm(random) : BadJson(random);
            using var response = await callers.SendAsync(caller, new HttpMethod(method), path, content);
            var text = await response.Content.ReadAsStringAsync();
            var status = Refusal((int)response.StatusCode, path, text);
            // The line shows the HTTP status, not the code found by Refusal: a procedure that
            // wrongly accepts the input is listed with 200.
            if (status is < 400 or > 499) failures.Add($"#{i} {method} {path} ({what}): {(int)response.StatusCode} {Clip(text)}");
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        // Checked once after the loop, so it covers the log of the whole run, including requests
        // that were properly refused.
        Assert.DoesNotContain(backend.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    // A procedure answers 200 with its own code inside; that code is the refusal.
    private static int Refusal(int status, string path, string text)
    {
        // A procedure that already answers with an HTTP error is taken at that status; only its
        // 200 needs opening.
        if (status != 200 || !path.StartsWith("/social/rpc/", StringComparison.Ordinal)) return status;
        using var answer = JsonDocument.Parse(text);
        // The payload is a string holding JSON, hence the second parse:
        // {"payload":"{\"code\":400}"} gives 400. An answer without a payload or a code throws and
        // fails the test.
        using var envelope = JsonDocument.Parse(answer.RootElement.GetProperty("payload").GetString()!);
        return envelope.RootElement.GetProperty("code").GetInt32();
    }

    private static (Caller, string, string, HttpContent, string) BadJson(Random random)
    {
        var template = _jsonTemplates[random.Next(_jsonTemplates.Length)];
        // Kinds 0 to 3 damage the whole body; 4 and 5 swap a field and are drawn only when the
        // template lists one.
        var kind = random.Next(template.TypedFields.Length > 0 ? 6 : 4);
        string body;
        string what;
        switch (kind)
        {
            case 0:
                // The upper bound of Next is exclusive, so at least the last two characters go and
                // the object never closes. {"score":1} has 11 characters, so the cut is 1 to 9 and
                // at most {"score": is left.
                var cut = random.Next(1, template.Body.Length - 1);
                (body, what) = (template.Body[..cut], "cut short at " + cut);
                break;
            case 1:
                (body, what) = (template.Body + Junk(random), "junk after the object");
                break;
            case 2:
                // The brackets balance, so depth is what the parser trips over: even 100 is past
                // the 64 levels System.Text.Json allows by default.
                var depth = random.Next(100, 5000);
                (body, what) = ("{\"x\":" + new string('[', depth) + new string(']', depth) + "}", "nested " + depth + " deep");
                break;
            // The first two are valid JSON of the wrong kind; "nul" is a broken literal.
            case 3:
                (body, what) = (random.Next(3) switch { 0 => "[1,2,3]", 1 => "\"text\"", _ => "nul" }, "not an object");
                break;
            default:
                var field = template.TypedFields[random.Next(template.TypedFields.Length)];
                var node = JsonNode.Parse(template.Body)!.AsObject();
                // Kind 4 changes the type, kind 5 puts in odd text. On a number field the odd text
                // is a wrong type as well.
                var replacement = kind == 4 ? WrongType(random, node[field]) : StrangeText(random);
                // A marker goes in first and is replaced in the finished text, quotes included, so
                // that raw pieces such as 1e400 or a lone surrogate escape reach the server as
                // written. {"score":1} becomes {"score":"@@"} and then {"score":1e400}. No
                // template may contain "@@" itself.
                node[field] = "@@";
                body = node.ToJsonString().Replace("\"@@\"", replacement, StringComparison.Ordinal);
                what = field + " = " + Clip(replacement);
                break;
        }
        return (template.Caller, template.Method, template.Path, Callers.Json(body), what);
    }

    // A value of another kind than the template's.
    private static string WrongType(Random random, JsonNode? value)
    {
        // A field that is absent from the body or null has no node, so its kind is null and the
        // last arm supplies the choices.
        var kind = value?.GetValueKind();
        // Some number choices are still JSON numbers: 1e400 is too large for a double, 1.5 is not
        // whole, and the long negative one does not fit in 64 bits. For an array, [1] keeps the
        // outer type and spoils the element.
        string[] choices = kind switch
        {
            JsonValueKind.Number => ["\"12\"", "true", "null", "[]", "{}", "1e400", "1.5", "-99999999999999999999"],
            JsonValueKind.String => ["12", "false", "null", "[\"a\"]", "{\"a\":1}"],
            JsonValueKind.True or JsonValueKind.False => ["1", "\"true\"", "null", "[]"],
            JsonValueKind.Array => ["1", "\"a\"", "{}", "[1]", "null"],
            _ => ["1", "\"a\"", "[]", "null"],
        };
        return choices[random.Next(choices.Length)];
    }

    // Text where text is read: unpaired surrogates, control characters, huge; where a number is read, text.
    private static string StrangeText(Random random) => random.Next(4) switch
    {
        0 => "\"\\ud800\"",
        1 => "\"a\\udc00b\"",
        2 => "\"" + new string('x', random.Next(17_000, 40_000)) + "\"",
        _ => "\"\\u0000\\u001b\\ud83d\"",
    };

    private static (Caller, string, string, HttpContent, string) BadForm(Random random)
    {
        var path = _formPaths[random.Next(_formPaths.Length)];
        switch (random.Next(4))
        {
            case 0:
                // The smallest draw, 1025, is one more than the 1024 fields ASP.NET Core accepts
                // by default, so each draw is over the limit.
                var fields = string.Join("&", Enumerable.Range(0, random.Next(1025, 3000)).Select(i => "f" + i + "=1"));
                return (Caller.None, "POST", path, new StringContent(fields, Encoding.UTF8, "application/x-www-form-urlencoded"), "past the field limit");
            case 1:
                var multipart = new ByteArrayContent(Encoding.UTF8.GetBytes("--b\r\nContent-Disposition: form-data; name=\"id\"\r\n\r\n1\r\n--b--\r\n"));
                // Added without a boundary, so the server cannot split a body that is otherwise
                // complete.
                multipart.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data");
                return (Caller.None, "POST", path, multipart, "multipart without a boundary");
            case 2:
                return (Caller.None, "POST", path, Callers.Json("{\"id\":1}"), "JSON where a form belongs");
            default:
                // Here the boundary is declared, but the body ends inside the part, with no
                // closing --b--.
                var broken = new ByteArrayContent(Encoding.UTF8.GetBytes("--b\r\nContent-Disposition: form-data; name=\"id\"\r\n\r\n1"));
                broken.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=b");
                return (Caller.None, "POST", path, broken, "multipart cut short");
        }
    }

    /// <summary>
    /// Each piece follows an object that is already closed, so the text as a whole is no longer
    /// valid JSON.
    /// </summary>
    private static string Junk(Random random) => random.Next(3) switch { 0 => "}", 1 => ",\"x\":1}", _ => "garbage" };

    /// <summary>
    /// Keeps failure lines readable, since StrangeText can produce up to 39,999 letters in a row.
    /// </summary>
    private static string Clip(string text) => text.Length <= 120 ? text : text[..120] + "…";
}
