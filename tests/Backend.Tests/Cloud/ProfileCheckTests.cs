/*
 * Checks which strings CloudFunctionEndpoints.IsProfile takes as a saved profile. The input is
 * either the JSON text itself or Base64 of its raw Deflate or gzip form, and small helpers build
 * each form from a shared base document. Two tables, Readable and Refused, each feed one theory,
 * and the first column of a row serves only as the failure message. Refusal has to be a plain
 * false, so an exception from IsProfile fails a row just as a wrong answer does.
 */
using System.IO.Compression;
using System.Text;
using Backend.Cloud;

namespace Backend.Tests.Cloud;

public class ProfileCheckTests
{
    /// <summary>
    /// The base document has a string snapshot and a numeric level. ProfileOf edits it by exact
    /// text, so if the spelling of the snapshot part changes here, the replacement finds nothing
    /// and the size rows silently lose their padding.
    /// </summary>
    private const string Profile = "{\"userId\":\"u1\",\"date\":\"100\",\"snapshot\":\"{}\",\"level\":3}";

    private static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The last Deflate block is written only when the stream is disposed, so this inner using
        // has to end before ToArray. Otherwise the result would be a cut stream, like the "cut
        // short" row.
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(bytes);
        return output.ToArray();
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        // Disposing also writes the gzip trailer with its checksum and length, so ToArray must
        // come after it here too.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// GetBytes adds no byte-order mark, which is why the row that needs one puts the preamble in
    /// front by hand.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // A profile whose snapshot pads it to about the given size once inflated.
    private static byte[] ProfileOf(int bytes) => Utf8(Profile.Replace("\"snapshot\":\"{}\"", "\"snapshot\":\"" + new string('x', bytes) + "\"", StringComparison.Ordinal));

    // As the game's serialiser writes a save: the snapshot is JSON escaped inside a string.
    private const string EscapedSnapshot = "{\"userId\":\"u1\",\"snapshot\":\"{\\u0022k\\u0022:\\u0022piece1\\u0022,\\u0022v\\u0022:3}\",\"level\":3}";

    /// <summary>
    /// The root object counts as one level, hence depth - 1 arrays: Nested(3) holds "deep":[[]].
    /// Nested(64) and Nested(65) therefore sit on either side of the reader's limit.
    /// </summary>
    private static string Nested(int depth) =>
        "{\"snapshot\":\"{}\",\"level\":3,\"deep\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";

    private static string Compressed(byte[] utf8) => Convert.ToBase64String(Deflate(utf8));

    /// <summary>
    /// The row just under the cap counts on the JSON around the padding being 52 bytes:
    /// MaxInflatedBytes - 100 of padding inflates to 48 bytes below the cap. Lengthening Profile by
    /// more than that would push the row over it.
    /// </summary>
    public static TheoryData<string, string> Readable => new()
    {
        { "raw Deflate of an escaped snapshot", Compressed(Utf8(EscapedSnapshot)) },
        { "a name written with escapes", "{\"sn\\u0061pshot\":\"{}\",\"level\":3}" },
        { "nested as deep as the reader allows", Nested(64) },
        { "the last of a repeated name counts", "{\"snapshot\":1,\"level\":\"x\",\"snapshot\":\"{}\",\"level\":3}" },
        // A text reader replaces the byte, as it did before the check read bytes.
        { "raw Deflate of a snapshot with a byte that is no UTF-8", Compressed([.. Utf8("{\"snapshot\":\"a"), 0xC3, 0x28, .. Utf8("\",\"level\":3}")]) },
        { "plain JSON", Profile },
        { "raw Deflate", Convert.ToBase64String(Deflate(Utf8(Profile))) },
        { "gzip", Convert.ToBase64String(Gzip(Utf8(Profile))) },
        { "raw Deflate of text with a byte-order mark", Convert.ToBase64String(Deflate([.. Encoding.UTF8.Preamble, .. Utf8(Profile)])) },
        { "raw Deflate just under the inflation cap", Convert.ToBase64String(Deflate(ProfileOf(CloudFunctionEndpoints.MaxInflatedBytes - 100))) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void A_profile_the_game_can_read_back_is_accepted(string what, string data) => Assert.True(CloudFunctionEndpoints.IsProfile(data), what);

    /// <summary>
    /// Most labels name the reason for the refusal. The random rows use fixed seeds, so their bytes
    /// are the same on each run. The cut row keeps 40 bytes and needs the compressed profile to be
    /// longer than that, or the range would throw while the table is built.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not JSON: nested deeper than the reader allows", Nested(65) },
        { "not JSON: an unknown escape", Compressed(Utf8(EscapedSnapshot.Replace("\\u0022k", "\\qk", StringComparison.Ordinal))) },
        { "not JSON: a \\u escape short of digits", Compressed(Utf8(EscapedSnapshot.Replace("\\u0022k", "\\u02k", StringComparison.Ordinal))) },
        { "not JSON: a control byte in a string", Compressed(Utf8(EscapedSnapshot.Replace("piece1", "piece\t1", StringComparison.Ordinal))) },
        { "not JSON: a trailing comma", "{\"snapshot\":\"{}\",\"level\":3,}" },
        { "not JSON: a comment", "{\"snapshot\":\"{}\",/* c */\"level\":3}" },
        { "not JSON: a number with a leading zero", "{\"snapshot\":\"{}\",\"level\":03}" },
        { "not JSON: text after the profile", "{\"snapshot\":\"{}\",\"level\":3} {}" },
        { "no profile: the last snapshot given is a number", "{\"snapshot\":\"{}\",\"level\":3,\"snapshot\":5}" },
        { "too big: raw Deflate inflating past the cap", Convert.ToBase64String(Deflate(ProfileOf(CloudFunctionEndpoints.MaxInflatedBytes + 100))) },
        { "too big: gzip inflating past the cap", Convert.ToBase64String(Gzip(ProfileOf(CloudFunctionEndpoints.MaxInflatedBytes + 100))) },
        { "not compressed: Base64 of the plain profile", Convert.ToBase64String(Utf8(Profile)) },
        { "not compressed: plain JSON that is no profile", "{\"level\":3}" },
        { "garbage: Base64 of random bytes", Convert.ToBase64String(new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 600)) },
        { "garbage: the gzip header over random bytes", Convert.ToBase64String([0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0xFF, .. new Random(6).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300)]) },
        { "garbage: raw Deflate cut short", Convert.ToBase64String(Deflate(ProfileOf(4000))[..40]) },
        { "garbage: compressed JSON that is no profile", Convert.ToBase64String(Deflate(Utf8("[1,2]"))) },
        { "garbage: neither Base64 nor JSON", "not json at all" },
        { "garbage: empty", "" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_document_the_game_cannot_read_back_is_refused(string what, string data) => Assert.False(CloudFunctionEndpoints.IsProfile(data), what);

    // Not in the table: a theory's data would reach the test with the surrogate replaced.
    [Fact]
    public void Text_that_is_no_UTF16_is_refused_rather_than_thrown() =>
        Assert.False(CloudFunctionEndpoints.IsProfile(Profile.Replace("{}", "\ud800", StringComparison.Ordinal)));
}
