/*
 * Tests ProfileScan.IsSurelyProfile, a quick look at UTF-8 bytes that answers yes only for
 * documents the full reader, CloudFunctionEndpoints.ReadsAsProfile, would take as well. A no is
 * not a refusal but hands the decision to the reader, so a wrong no costs time while a wrong yes
 * would let a bad document in. The two tables pin a yes for ordinary saves and a no for damaged or
 * unusual ones. A mutation run then compares both methods on many altered documents, and the last
 * test pins the depth limit.
 */
using System.Text;
using Backend.Cloud;

namespace Backend.Tests.Cloud;

public class ProfileScanTests
{
    /// <summary>
    /// This yields only well-formed UTF-8, so the rows with bad bytes splice them in between two
    /// encoded halves.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Saves as the game writes them: the quick look must take these, or every save pays for the reader.
    public static TheoryData<string, string> Saves => new()
    {
        { "snapshot escaped as \\u0022", "{\"userId\":\"u1\",\"snapshot\":\"{\\u0022k\\u0022:\\u0022piece1\\u0022,\\u0022v\\u0022:3}\",\"level\":3}" },
        { "snapshot escaped with backslashes", "{\"snapshot\":\"{\\\"k\\\":[1,2],\\\"n\\\":\\\"a\\\\\\\\b\\\"}\",\"level\":-1.5e+3}" },
        { "every short escape and a surrogate pair", "{\"snapshot\":\"\\\"\\\\\\/\\b\\f\\n\\r\\t\\ud83d\\ude00\",\"level\":0}" },
        { "text beyond ASCII", "{\"deviceName\":\"Jörg’s ☃ 𝄞\",\"snapshot\":\"ü\",\"level\":12}" },
        { "values of every kind", "{\"snapshot\":\"\",\"extra\":{\"a\":[true,false,null,0,-0.0,1E5,{}],\"b\":[]},\"level\":7}" },
        { "long plain runs and whitespace", " \r\n\t{ \"snapshot\" : \"" + new string('x', 1000) + "\" ,\n\"level\" : 1 } \n" },
        { "the last of a repeated name", "{\"snapshot\":1,\"level\":\"x\",\"snapshot\":\"s\",\"level\":2}" },
    };

    /// <summary>
    /// In the repeated-name row, the early snapshot 1 and level "x" must not settle the answer,
    /// because the later "s" and 2 replace them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_as_the_game_writes_it_is_taken_without_the_reader(string what, string json) =>
        Assert.True(ProfileScan.IsSurelyProfile(Utf8(json)), what);

    /// <summary>
    /// The edits below look for exact pieces of this text, such as [1, or "s" in its quotes.
    /// Respelling it, even by adding a space, can make an edit miss.
    /// </summary>
    private const string Save = "{\"snapshot\":\"s\",\"level\":1,\"x\":[1,{\"a\":\"b\"}]}";

    /// <summary>
    /// Replace returns the text unchanged when the piece is absent, and the row then fails because
    /// an intact Save is taken. As an example, turning }]} into },]} makes the end read
    /// {"a":"b"},]}, a trailing comma in the array.
    /// </summary>
    private static byte[] Edited(string from, string to) => Utf8(Save.Replace(from, to, StringComparison.Ordinal));

    // Each is left to the reader: wrong for it, or a form the quick look does not vouch for.
    public static TheoryData<string, byte[]> LeftToTheReader => new()
    {
        { "a trailing comma in an array", Edited("}]}", "},]}") },
        { "an empty element", Edited("[1,", "[1,,") },
        { "a trailing comma in an object", Edited("\"b\"}", "\"b\",}") },
        { "a missing comma", Edited("[1,{", "[1 {") },
        { "a missing colon", Edited("\"a\":", "\"a\"") },
        { "an unknown escape", Edited("\"s\"", "\"\\q\"") },
        { "a \\u escape short of digits", Edited("\"s\"", "\"\\u12\"") },
        { "half a surrogate pair", Edited("\"s\"", "\"\\ud83d\"") },
        { "a surrogate pair the wrong way round", Edited("\"s\"", "\"\\ude00\\ud83d\"") },
        { "a control byte in a string", Edited("\"s\"", "\"\t\"") },
        { "a byte that is no UTF-8", [.. Utf8("{\"snapshot\":\""), 0xC3, 0x28, .. Utf8("\",\"level\":1}")] },
        { "an overlong UTF-8 form", [.. Utf8("{\"snapshot\":\""), 0xC0, 0xAF, .. Utf8("\",\"level\":1}")] },
        { "a surrogate in UTF-8", [.. Utf8("{\"snapshot\":\""), 0xED, 0xA0, 0x80, .. Utf8("\",\"level\":1}")] },
        { "an unclosed string", Utf8("{\"snapshot\":\"s,\"level\":1}") },
        { "an unclosed array", Edited("}]}", "}}") },
        { "a number with a leading zero", Edited("[1,", "[01,") },
        { "a number ending in a point", Edited("[1,", "[1.,") },
        { "a number starting with a point", Edited("[1,", "[.5,") },
        { "a bare minus", Edited("[1,", "[-,") },
        { "an exponent without digits", Edited("[1,", "[1e+,") },
        { "a plus sign", Edited("[1,", "[+1,") },
        { "a cut literal", Edited("[1,", "[tru,") },
        { "a capitalised literal", Edited("[1,", "[True,") },
        { "a comment", Edited("[1,", "[/* c */1,") },
        { "text after the document", Utf8(Save + "x") },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8(Save)] },
        { "a name written with escapes", Edited("\"snapshot\"", "\"sn\\u0061pshot\"") },
        { "a snapshot that is no string", Edited("\"s\"", "{}") },
        { "a level that is no number", Edited("\"level\":1", "\"level\":\"1\"") },
        { "no level", Edited("\"level\":1", "\"other\":1") },
        { "a root that is no object", Utf8("[" + Save + "]") },
    };

    [Theory]
    [MemberData(nameof(LeftToTheReader))]
    public void What_the_quick_look_does_not_vouch_for_is_left_to_the_reader(string what, byte[] json)
    {
        // The unedited document must be taken first. Without this, a Save that was itself left to
        // the reader would make all the edited rows pass for the wrong reason.
        Assert.True(ProfileScan.IsSurelyProfile(Utf8(Save)));
        Assert.False(ProfileScan.IsSurelyProfile(json), what);
    }

    // The quick look only ever says yes; what it takes, the reader (which decides every refusal) must take too.
    [Fact]
    public void Nothing_the_quick_look_takes_is_refused_by_the_reader()
    {
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced
        // and the count at the end stays steady.
        var random = new Random(11);
        // Mostly bytes that carry meaning in JSON: brackets, quotes, escape letters, digits and
        // whitespace. The last two characters add five bytes of multi-byte UTF-8, which are picked
        // singly and so tend to break the encoding.
        byte[] pieces = Utf8("{}[]\":,\\ \t\nu0aAfFdD89e+-./*tnrbfls\u00e9\u2603");
        var taken = 0;
        // Index 1 is the JSON column of a row. Seven saves and Save make eight seeds, so 48,000
        // mutated documents in all, of which the final check wants more than 2,000 taken.
        foreach (var seed in Saves.Select(s => Utf8((string)s[1])).Append(Utf8(Save)))
        {
            for (var n = 0; n < 6000; n++)
            {
                var bytes = new List<byte>(seed);
                // One to three edits, as the upper bound of Next is exclusive. The Count check
                // stops the loop once removals have emptied the list, where index 0 would be out
                // of range.
                for (var k = random.Next(1, 4); k > 0 && bytes.Count > 0; k--)
                {
                    var at = random.Next(bytes.Count);
                    // One time in eight any byte value at all, so control bytes and invalid UTF-8
                    // turn up as well.
                    var piece = random.Next(8) == 0 ? (byte)random.Next(256) : pieces[random.Next(pieces.Length)];
                    switch (random.Next(3))
                    {
                        case 0: bytes.RemoveAt(at); break;
                        case 1: bytes.Insert(at, piece); break;
                        default: bytes[at] = piece; break;
                    }
                }
                var mutated = bytes.ToArray();
                if (!ProfileScan.IsSurelyProfile(mutated)) continue;
                taken++;
                Assert.True(CloudFunctionEndpoints.ReadsAsProfile(mutated), Encoding.UTF8.GetString(mutated));
            }
        }
        // The mutations reach what the quick look takes, not only what it leaves to the reader.
        Assert.True(taken > 2000, $"only {taken} taken");
    }

    /// <summary>
    /// Taken at the limit, left alone one level deeper, and still accepted there by the reader. The
    /// last assertion holds only while MaxDepth is lower than the reader's own limit.
    /// </summary>
    [Fact]
    public void A_document_deeper_than_its_limit_is_left_to_the_reader()
    {
        // As the root object is the first level, depth - 1 arrays follow it.
        static byte[] Nested(int depth) => Utf8("{\"snapshot\":\"\",\"level\":1,\"d\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}");

        Assert.True(ProfileScan.IsSurelyProfile(Nested(ProfileScan.MaxDepth)));
        Assert.False(ProfileScan.IsSurelyProfile(Nested(ProfileScan.MaxDepth + 1)));
        Assert.True(CloudFunctionEndpoints.ReadsAsProfile(Nested(ProfileScan.MaxDepth + 1)));
    }
}
