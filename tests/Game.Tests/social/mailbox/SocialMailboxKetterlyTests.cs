/*
 * Checks how SocialMailboxKetterly turns a backend reply into letters and what it sends when a
 * letter is deleted or read, with ScriptedSocialSdk answering in place of a server. Tests script a
 * reply through Load, act on the letter it yields, then inspect the calls the SDK recorded. Users
 * live in static state, so the constructor resets them before creating the mailbox's owner and
 * Dispose resets them again.
 */
using Platform.Social;
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social;

public sealed class SocialMailboxKetterlyTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly SocialSession _session = ScriptedSocialSdk.Session(DateTime.UtcNow.AddDays(7));
    private readonly SocialMailboxKetterly _mailbox;

    public SocialMailboxKetterlyTests()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocialUserKetterly.ResetAll();
        var me = SocialUserKetterly.GetUser(_sdk, _session, new SocialUserRecord("me", "Me", "", "", "{}"));
        _mailbox = new SocialMailboxKetterly(_sdk, _session, me);
    }

    public void Dispose()
    {
        SocialUserKetterly.ResetAll();
        _world.Dispose();
    }

    /// <summary>
    /// The letters go in as a JSON string inside the reply's message, so the array is serialized
    /// once more to escape its quotes. The result is returned right after the call, which works
    /// only while the scripted SDK completes the callback before Load returns.
    /// </summary>
    private IReadOnlyList<ISocialLetter> Load(string letters)
    {
        _sdk.Rpc = (_, _) => "{\"code\":200,\"message\":" + System.Text.Json.JsonSerializer.Serialize(letters) + "}";
        IReadOnlyList<ISocialLetter>? got = null;
        _mailbox.Load(10, (_, l) => got = l);
        return got!;
    }

    [Fact]
    public void A_letter_without_an_id_is_known_and_deleted_by_its_date()
    {
        var letter = Assert.Single(Load("""[{"date":1700000000000,"energy":5}]"""));
        Assert.Equal("1700000000000", letter.id);
        _mailbox.Delete(letter, null);
        Assert.Contains("DeleteStorage mailbox/1700000000000", _sdk.Calls);
    }

    [Theory]
    [InlineData(0, 5, SocialMailboxKetterly.LetterKind.Energy)]
    [InlineData(2, 5, SocialMailboxKetterly.LetterKind.Welcome)]
    [InlineData(0, 0, SocialMailboxKetterly.LetterKind.Default)]
    public void A_plain_letter_with_energy_is_an_energy_letter(int kind, int energy, SocialMailboxKetterly.LetterKind read)
    {
        // Energy decides the kind only for a letter of kind 0: with 5 energy it reads as Energy,
        // while kind 2 with the same 5 stays Welcome.
        Assert.Equal(read, Assert.Single(Load($"[{{\"l_id\":\"a\",\"k\":{kind},\"energy\":{energy}}}]")).kind);
    }

    [Fact]
    public void A_letter_that_can_expire_without_an_expiry_never_expires()
    {
        var letters = Load("""[{"l_id":"a","can_expire":true,"expiration":-1},{"l_id":"b","can_expire":false,"expiration":-1}]""");
        Assert.Equal(DateTime.MaxValue, letters[0].dateExpired);
        Assert.NotEqual(DateTime.MaxValue, letters[1].dateExpired);
    }

    [Theory]
    [InlineData(null, """{"user_id":"me","seconds_to_expire":-1.0,"id":"a"}""")]
    [InlineData(14, """{"user_id":"me","seconds_to_expire":1209600.0,"id":"a"}""")]
    public void Reading_sends_the_expiry_in_seconds_or_minus_one(int? days, string payload)
    {
        var letter = Assert.Single(Load("""[{"l_id":"a"}]"""));
        // Load left a script that answers with an array; Read needs a single letter object, so the
        // reply is replaced first.
        _sdk.Rpc = (_, _) => """{"code":200,"message":"{\"l_id\":\"a\",\"read\":true}"}""";
        ISocialLetter? read = null;
        _mailbox.Read(letter, days is { } d ? TimeSpan.FromDays(d) : null, (_, l) => read = l);
        // 14 days are 14 * 86400 = 1209600 seconds; a null lifetime is sent as -1.0.
        Assert.Equal(payload, _sdk.Procedures.Last().Payload);
        Assert.True(read?.markedAsRead);
    }

    [Fact]
    public void An_empty_reply_is_success_with_no_letters()
    {
        Assert.Empty(Load("[]"));
    }
}
