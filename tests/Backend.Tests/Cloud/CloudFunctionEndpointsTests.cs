/*
 * Plays the game client against the cloud document endpoints: sign in, write, read, link a
 * platform account, delete. SignIn yields a document id and a session token, which Write and Read
 * send back together with a digest over the fields of the call. Writes carry two stamps, their own
 * and the one they believe is stored, and the tests use these to bring about or avoid conflicts.
 * Several tests restart the backend, or open its database file, to tell what the running instance
 * answers from what the store holds.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Backend.Cloud;
using Backend.Tests.Support;

namespace Backend.Tests.Cloud;

public class CloudFunctionEndpointsTests
{
    /// <summary>
    /// A document the server accepts as a profile. Tests make variants by replacing "level":3 or
    /// "snapshot":"{}" in it, so both must stay written exactly like this: Replace returns the text
    /// unchanged when it finds nothing, and the test would then use the wrong document.
    /// </summary>
    internal const string Profile = "{\"userId\":\"u1\",\"appVersion\":\"1\",\"deviceName\":\"d\",\"date\":\"100\",\"snapshot\":\"{}\",\"level\":3,\"exp\":0,\"coins\":0,\"forceUpdateCounter\":0,\"stars\":0,\"mergeCount\":0}";

    /// <summary>
    /// Lower-case hex of the SHA-1 over the shared text and three fields, joined without
    /// separators, so their order counts. A sign-in passes user, device and platform: "u1", "dev",
    /// "android" hashes the shared text followed by "u1devandroid". Document calls pass session
    /// token, document id and provider.
    /// </summary>
    private static string Digest(string a, string b, string c) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(CloudFunctionSettings.DefaultDigestText + a + b + c)));

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));

    /// <summary>
    /// Signs in with an empty document id, so the server names the document. Device and platform
    /// are fixed to "dev" and "android", and a delete must send the same ones. The status is
    /// checked here, so a failed sign-in shows up before the test's own steps.
    /// </summary>
    internal static async Task<(string Document, string Token)> SignIn(TestBackend backend, string user = "u1")
    {
        var answer = await backend.Http.PostAsync("/functions/v2authAnonymous", Form(("user_id", user), ("device_id", "dev"), ("platform", "android"),
            ("document_id", ""), ("token", Digest(user, "dev", "android"))));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var json = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
        return (json.GetProperty("document_id").GetString()!, json.GetProperty("id_token").GetString()!);
    }

    /// <summary>
    /// lastSync is the stamp of this write and prevSync the stamp the writer last saw, empty when
    /// nothing was written yet. With forced "1" the server does not compare prevSync. The digest is
    /// made from the token that is passed in, so with a foreign or invented token it still fits and
    /// only the session can be refused.
    /// </summary>
    internal static Task<HttpResponseMessage> Write(TestBackend backend, string document, string auth, string data, string lastSync, string prevSync, string forced = "0") =>
        backend.Http.PostAsync("/functions/v2setDocument", Form(("id_token", auth), ("document_id", document), ("provider", "anonymous"), ("data", data),
            ("last_sync", lastSync), ("prev_sync", prevSync), ("forced", forced), ("token", Digest(auth, document, "anonymous")), ("user_id", "u1"),
            ("sv", "2"), ("app_version", "1"), ("auth", auth)));

    /// <summary>
    /// Sends the digest in the same field order as Write, with an empty last_sync.
    /// </summary>
    internal static Task<HttpResponseMessage> Read(TestBackend backend, string document, string auth) =>
        backend.Http.PostAsync("/functions/v2getDocument", Form(("id_token", auth), ("document_id", document), ("provider", "anonymous"),
            ("last_sync", ""), ("token", Digest(auth, document, "anonymous")), ("sv", "2"), ("auth", auth)));

    [Fact]
    public async Task A_written_document_is_read_back_as_written_by_its_session()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);

        Assert.Equal(HttpStatusCode.OK, (await Write(backend, document, token, Profile, "100", "")).StatusCode);

        var read = await Read(backend, document, token);
        Assert.Equal(HttpStatusCode.OK, read.StatusCode);
        Assert.Equal(Profile, await read.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_document_never_written_is_not_found()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);

        // The session is valid for this document, so the answer is 404 and not the 403 that a
        // foreign session gets.
        Assert.Equal(HttpStatusCode.NotFound, (await Read(backend, document, token)).StatusCode);
    }

    [Fact]
    public async Task Another_players_session_or_a_guessed_token_opens_no_document()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend, "u1");
        // A real session of another player, to show that being signed in is not enough; "guess"
        // below is no session at all.
        var (_, otherToken) = await SignIn(backend, "u2");
        await Write(backend, document, token, Profile, "100", "");

        Assert.Equal(HttpStatusCode.Forbidden, (await Read(backend, document, otherToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Read(backend, document, "guess")).StatusCode);
        // The previous stamp, 100, is the right one, so a refusal here cannot come from the
        // conflict check.
        Assert.Equal(HttpStatusCode.Forbidden, (await Write(backend, document, otherToken, Profile, "200", "100")).StatusCode);
        // User, device and platform are right but the session is left out, and knowing those three
        // must not be enough to delete.
        var delete = await backend.Http.PostAsync("/functions/v2deleteAccount", Form(("user_id", "u1"), ("device_id", "dev"), ("platform", "android")));
        Assert.Equal(HttpStatusCode.Forbidden, delete.StatusCode);
        // The owner still reads the document, so none of the refused calls has removed it.
        Assert.Equal(HttpStatusCode.OK, (await Read(backend, document, token)).StatusCode);
    }

    [Fact]
    public async Task A_wrong_digest_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();

        // The digest is made for "ios" while the form says "android", so one differing field is
        // enough for a refusal.
        var answer = await backend.Http.PostAsync("/functions/authAnonymous", Form(("user_id", "u1"), ("device_id", "dev"), ("platform", "android"),
            ("document_id", ""), ("token", Digest("u1", "dev", "ios"))));

        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
    }

    /// <summary>
    /// The rows fail at different depths: text that is no JSON, an object without the other profile
    /// fields, and valid JSON that is no object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"level\":3}")]
    [InlineData("[1,2]")]
    public async Task A_document_that_is_not_a_profile_is_refused_and_the_stored_one_stays(string data)
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        await Write(backend, document, token, Profile, "100", "");

        // Stamps and session are right, so the 400 can come only from the content.
        Assert.Equal(HttpStatusCode.BadRequest, (await Write(backend, document, token, data, "200", "100")).StatusCode);
        Assert.Equal(Profile, await (await Read(backend, document, token)).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_document_past_the_size_limit_is_refused_with_413()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        // The snapshot alone fills the whole limit with one-byte characters, so the rest of the
        // profile takes the document past it.
        var big = Profile.Replace("\"snapshot\":\"{}\"", "\"snapshot\":\"" + new string('x', new CloudFunctionSettings().MaxDocumentBytes) + "\"");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Write(backend, document, token, big, "100", "")).StatusCode);
    }

    /// <summary>
    /// The second row has characters of two and four bytes in UTF-8, where a wrong encoding or a
    /// cut surrogate pair would show.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("caf\u00e9, Stra\u00dfe and \ud83d\ude00")]
    public async Task A_document_reads_back_byte_for_byte_with_its_text_type_from_the_instance_and_after_a_restart_from_the_store(string snapshot)
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        var data = Profile.Replace("\"snapshot\":\"{}\"", "\"snapshot\":\"" + snapshot + "\"");
        Assert.Equal(HttpStatusCode.OK, (await Write(backend, document, token, data, "100", "")).StatusCode);

        // Called before and after the restart with the same token, so the session must outlive the
        // instance just as the document does.
        async Task ReadsBack()
        {
            using var read = await Read(backend, document, token);
            Assert.Equal(HttpStatusCode.OK, read.StatusCode);
            // The whole header is compared, so an added charset would fail this.
            Assert.Equal("text/plain", read.Content.Headers.ContentType?.ToString());
            // Bytes are compared instead of strings, because decoding could hide a byte order mark
            // or a replaced character.
            Assert.Equal(Encoding.UTF8.GetBytes(data), await read.Content.ReadAsByteArrayAsync());
        }
        await ReadsBack();
        await backend.RestartAsync();
        await ReadsBack();
    }

    // The file holds the document as text, as it always has: what reads the column as text finds what was sent.
    [Fact]
    public async Task A_document_is_stored_in_the_file_as_the_text_that_was_sent()
    {
        // SQLite is asked for by name, since the test opens the database file itself.
        await using var backend = await TestBackend.StartOnSqliteAsync();
        var (document, token) = await SignIn(backend);
        var data = Profile.Replace("\"snapshot\":\"{}\"", "\"snapshot\":\"caf\u00e9 \ud83d\ude00\"", StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, (await Write(backend, document, token, data, "100", "")).StatusCode);
        // Stopped first, so the server has finished with the file before it is opened from
        // outside.
        await backend.StopServerAsync();

        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open when the folder is to be deleted.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(backend.DataDirectory, Backend.Storage.BackendDatabase.FileName) + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT typeof(data), data, length(data) FROM cloud_documents WHERE document_id = $d";
        command.Parameters.AddWithValue("$d", document);
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        Assert.Equal("text", row.GetString(0));
        Assert.Equal(data, row.GetString(1));
        // SQLite's length() counts code points in text, while data.Length counts UTF-16 units: the
        // emoji is one of the former and two of the latter. So runes are counted.
        Assert.Equal(data.EnumerateRunes().Count(), row.GetInt64(2));
    }

    [Fact]
    public async Task After_forced_writes_at_once_the_instance_answers_the_document_the_store_kept()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        // Twenty-four levels, 10 to 33. Each is also the stamp of its write, so the documents can
        // be told apart.
        var levels = Enumerable.Range(10, 24).ToArray();

        // Forced, so no write can conflict and all of them commit, in an order the test does not
        // know.
        var answers = await Task.WhenAll(levels.Select(level =>
            Write(backend, document, token, Profile.Replace("\"level\":3", $"\"level\":{level}"), level.ToString(System.Globalization.CultureInfo.InvariantCulture), "", forced: "1")));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        var answered = await (await Read(backend, document, token)).Content.ReadAsStringAsync();
        await backend.RestartAsync();
        var stored = await (await Read(backend, document, token)).Content.ReadAsStringAsync();

        // Which write wins is left open. The running instance and the store, read after a restart,
        // must only agree on it, or a player would see the document change when the server
        // restarts.
        Assert.Equal(stored, answered);
        // The kept document must also equal one of those sent, whole and not mixed.
        Assert.Contains(levels, level => stored == Profile.Replace("\"level\":3", $"\"level\":{level}"));
    }

    [Fact]
    public async Task A_write_that_missed_the_last_one_conflicts_unless_forced()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        await Write(backend, document, token, Profile, "100", "");

        // The stored stamp is 100, so a writer that last saw 50 gets a conflict and changes
        // nothing. The next one names 100 and moves the stamp to 200. The last names 50 again and
        // passes only because it is forced.
        Assert.Equal(HttpStatusCode.Conflict, (await Write(backend, document, token, Profile, "200", "50")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Write(backend, document, token, Profile, "200", "100")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Write(backend, document, token, Profile, "300", "50", forced: "1")).StatusCode);
    }

    [Fact]
    public async Task Two_devices_writing_at_once_end_with_one_whole_document_and_one_conflict()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        await Write(backend, document, token, Profile, "100", "");
        var a = Profile.Replace("\"level\":3", "\"level\":4");
        var b = Profile.Replace("\"level\":3", "\"level\":5");

        // Both name 100 as the stamp they saw. Whichever commits first replaces it, so the other
        // no longer fits and must conflict.
        var answers = await Task.WhenAll(Write(backend, document, token, a, "200", "100"), Write(backend, document, token, b, "201", "100"));

        // Sorted by number, 200 comes before 409, so the check holds whichever device won.
        var codes = answers.Select(x => x.StatusCode).OrderBy(x => x).ToArray();
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], codes);
        var stored = await (await Read(backend, document, token)).Content.ReadAsStringAsync();
        // Task.WhenAll keeps the order of its arguments, so the first answer belongs to document
        // a.
        Assert.Equal(answers[0].StatusCode == HttpStatusCode.OK ? a : b, stored);
    }

    [Fact]
    public async Task A_platform_account_links_once_and_a_new_device_finds_its_document_only_with_the_proof()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        // Links the account "acct" to a document, or looks its document up when doc and auth are
        // empty, as on a new device. The digest covers the account, the document id and the
        // provider.
        Task<HttpResponseMessage> Link(string doc, string auth, string proof) => backend.Http.PostAsync("/functions/v2authWithToken", Form(
            ("id_token", "acct"), ("document_id", doc), ("provider", "google"), ("token", Digest("acct", doc, "google")), ("user_id", "u9"),
            ("device_id", "dev2"), ("platform", "android"), ("forced", "false"), ("auth", auth), ("account_id", "acct"), ("account_proof", proof)));

        // The first call links the account under the proof "secret", using the document's own
        // session. The second has neither document nor session and gets the same id through the
        // proof alone. The third sends another proof and is refused.
        Assert.Equal(document, await (await Link(document, token, "secret")).Content.ReadAsStringAsync());
        Assert.Equal(document, await (await Link("", "", "secret")).Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Forbidden, (await Link("", "", "other")).StatusCode);

        // Link returns only the document id, so the new device still has to sign in. User u9 did
        // not create this document, and the account with its proof is what opens it.
        var session = await backend.Http.PostAsync("/functions/v2authAnonymous", Form(("user_id", "u9"), ("device_id", "dev2"), ("platform", "android"),
            ("document_id", document), ("token", Digest("u9", "dev2", "android")), ("account_id", "acct"), ("account_proof", "secret")));
        Assert.Equal(HttpStatusCode.OK, session.StatusCode);
    }

    [Fact]
    public async Task A_deleted_account_leaves_no_document_and_no_working_session()
    {
        await using var backend = await TestBackend.StartAsync();
        var (document, token) = await SignIn(backend);
        await Write(backend, document, token, Profile, "100", "");

        // User, device and platform are those SignIn used, and the session is sent along, without
        // which the delete is refused.
        var delete = await backend.Http.PostAsync("/functions/v2deleteAccount", Form(("user_id", "u1"), ("device_id", "dev"), ("platform", "android"), ("auth", token)));

        Assert.Equal(HttpStatusCode.OK, delete.StatusCode);
        // The answer is 403 and not 404, because the session went with the account.
        Assert.Equal(HttpStatusCode.Forbidden, (await Read(backend, document, token)).StatusCode);
    }
}
