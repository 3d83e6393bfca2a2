/*
 * Tests the cloud client BackendV1 without a real server. Client builds it with a fake sender that
 * records each address and its fields in _sent and returns _answer, while _online plays the
 * network state. The tests cover decoding a document, the exact form of the requests, and when a
 * completion is called with and without a network. Time passes only when a test advances the
 * world's host.
 */
using System.IO.Compression;
using System.Text;

namespace Game.Tests.Persistence.Cloud;

public class BackendV1Tests : IDisposable
{
    private const string Json = "{\"userId\":\"u1\",\"appVersion\":\"1\",\"deviceName\":\"d\",\"date\":\"100\",\"snapshot\":\"{}\",\"level\":7,\"exp\":3,\"coins\":2,\"forceUpdateCounter\":0,\"stars\":4,\"mergeCount\":9}";

    private readonly GameWorld _world = new();
    private readonly List<(string Url, Dictionary<string, string> Fields)> _sent = new();
    private CloudAnswer _answer = new(true, 200, "ok");
    private bool _online = true;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The lambdas read _online and _answer at the time of the call, so a test may change them
    /// after the client exists.
    /// </summary>
    private BackendV1 Client(string baseUrl = "http://cloud/functions/v2") => new(() => Task.FromResult<string?>(baseUrl),
        () => new CloudProof("session", "", ""), () => _online, "digest-text", "1.0", (url, fields) =>
        {
            _sent.Add((url, fields));
            return Task.FromResult(_answer);
        });

    private static string Base64(byte[] bytes) => Convert.ToBase64String(bytes);

    private static byte[] Pack(string text, bool gzip)
    {
        using var output = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since it writes its last
        // block only then; ToArray still works on the closed memory stream.
        using (Stream stream = gzip ? new GZipStream(output, CompressionLevel.Fastest) : new DeflateStream(output, CompressionLevel.Fastest))
            stream.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }

    public static TheoryData<string> Forms => new() { Json, Base64(Pack(Json, gzip: false)), Base64(Pack(Json, gzip: true)) };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_document_in_plain_deflate_or_gzip_form_decodes_to_the_same_profile(string body)
    {
        var profile = BackendV1.DecodeProfile(body);

        Assert.NotNull(profile);
        Assert.Equal((7, 3, 4, 9, "u1"), (profile!.level, profile.exp, profile.stars, profile.mergeCount, profile.userId));
    }

    [Fact]
    public void A_body_that_is_no_document_decodes_to_null()
    {
        Assert.Null(BackendV1.DecodeProfile("this is <html> not a document"));
    }

    [Theory]
    [InlineData(true, "1", "true")]
    [InlineData(false, "0", "false")]
    public void Forced_goes_as_an_integer_to_setDocument_and_as_lower_case_text_to_authWithToken(bool forced, string setForm, string linkForm)
    {
        var client = Client();

        client.SetDocument("tok", "doc", "anonymous", Json, "200", "100", forced, "u1", _ => { }, 2);
        client.AuthWithToken("u1", "dev", "android", "acct", "doc", "google", forced, _ => { });

        // The same flag is written in two ways: true goes out as "1" in the first request and as
        // "true" in the second. The order of _sent follows the order of the calls.
        Assert.Equal(setForm, _sent[0].Fields["forced"]);
        Assert.Equal(linkForm, _sent[1].Fields["forced"]);
    }

    [Fact]
    public void A_document_write_sends_the_fields_in_order_with_the_digest_and_the_compressed_document_to_the_v2_name()
    {
        Client().SetDocument("tok", "doc", "anonymous", Json, "200", "100", false, "u1", _ => { }, 2);

        var (url, fields) = _sent.Single();
        // The name is appended to the base address as it stands, so a base ending in v2 gives
        // "v2setDocument" with no slash between.
        Assert.Equal("http://cloud/functions/v2setDocument", url);
        Assert.Equal(["id_token", "document_id", "provider", "data", "last_sync", "prev_sync", "forced", "token", "user_id", "sv", "app_version", "auth"], fields.Keys);
        // The digest covers the fixed text, id token, document id and provider, joined in this
        // order without separators; another order gives another token.
        Assert.Equal(Crypto.Sha1String("digest-text" + "tok" + "doc" + "anonymous"), fields["token"]);
        Assert.Equal(Json, StringCompression.Decompress(fields["data"]));
    }

    [Fact]
    public void With_the_second_generation_off_the_names_follow_the_slash()
    {
        Client("http://cloud/functions/").SetDocument("tok", "doc", "anonymous", Json, "1", "", false, "u1", _ => { }, 2);

        Assert.Equal("http://cloud/functions/setDocument", _sent.Single().Url);
    }

    [Theory]
    [InlineData(409L)]
    [InlineData(0L)]
    public void A_write_delivers_the_status_and_the_client_is_idle_inside_the_completion(long status)
    {
        _answer = new CloudAnswer(false, status, "");
        var client = Client();
        long? got = null;
        bool? busyInside = null;

        // The busy flag is read inside the completion, because it must already be cleared when the
        // caller is told the status.
        client.SetDocument("tok", "doc", "anonymous", Json, "1", "", false, "u1", s => { got = s; busyInside = client.inProgress; }, 2);

        Assert.Equal(status, got);
        Assert.False(busyInside);
    }

    [Fact]
    public void Without_network_a_write_waits_and_is_sent_about_a_second_after_the_network_returns()
    {
        _online = false;
        var client = Client();
        long? got = null;

        client.SetDocument("tok", "doc", "anonymous", Json, "1", "", false, "u1", s => got = s, 2);
        _world.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Empty(_sent);
        // A waiting write counts as in progress even though nothing has been sent.
        Assert.True(client.inProgress);

        _online = true;
        // The write is not sent at the moment the network returns but when the waiting client next
        // looks, which 1.1 seconds of host time must cover.
        _world.Host.Advance(TimeSpan.FromSeconds(1.1));

        Assert.Single(_sent);
        Assert.Equal(200, got);
    }

    [Fact]
    public void A_link_without_network_posts_at_once_and_a_failure_gives_empty_text()
    {
        _online = false;
        _answer = new CloudAnswer(false, 0, "");
        string? got = null;

        Client().AuthWithToken("u1", "dev", "android", "acct", "doc", "google", false, s => got = s);

        // Unlike a document write, a link does not wait for the network: it is sent at once, and
        // the failure reaches the caller as empty text and not as null.
        Assert.Single(_sent);
        Assert.Equal("", got);
    }
}
