using Backend.Social;
using Backend.Tests.Support;

namespace Backend.Tests.Social;

/// <summary>A token once checked is answered from what was kept: it must still expire, keep its kind, and a forged
/// token must never pass for a kept one.</summary>
public class SocialTokensTests
{
    private static readonly DateTimeOffset _start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly ManualClock _clock = new(_start);
    private readonly SocialTokens _tokens;

    public SocialTokensTests() => _tokens = new SocialTokens("0123456789abcdef0123456789abcdef"u8.ToArray(), _clock);

    [Theory]
    [InlineData(SocialTokens.AuthKind, 7)]
    [InlineData(SocialTokens.RefreshKind, 30)]
    public void A_checked_token_still_expires_at_its_time(string kind, int days)
    {
        var token = _tokens.Issue("user-1", kind);
        Assert.Equal("user-1", _tokens.Check(token, kind)?.UserId);

        _clock.Now = _start.AddDays(days).AddSeconds(-1);
        Assert.NotNull(_tokens.Check(token, kind));
        _clock.Now = _start.AddDays(days);
        Assert.Null(_tokens.Check(token, kind));
    }

    [Fact]
    public void A_checked_token_passes_only_for_its_own_kind()
    {
        var refresh = _tokens.Issue("user-1", SocialTokens.RefreshKind);
        Assert.NotNull(_tokens.Check(refresh, SocialTokens.RefreshKind));

        Assert.Null(_tokens.Check(refresh, SocialTokens.AuthKind));
    }

    [Fact]
    public void A_token_changed_after_a_check_or_signed_by_another_key_is_refused()
    {
        var token = _tokens.Issue("user-1", SocialTokens.AuthKind);
        Assert.NotNull(_tokens.Check(token, SocialTokens.AuthKind));
        var dot = token.IndexOf('.');
        var other = new SocialTokens("fedcba9876543210fedcba9876543210"u8.ToArray(), _clock).Issue("user-2", SocialTokens.AuthKind);

        // Another user's claims under this token's signature, and a whole token signed with a key not the server's.
        Assert.Null(_tokens.Check(other[..other.IndexOf('.')] + token[dot..], SocialTokens.AuthKind));
        Assert.Null(_tokens.Check(other, SocialTokens.AuthKind));
        Assert.Null(_tokens.Check(token[..^2] + (token[^2] == 'A' ? "B" : "A") + token[^1], SocialTokens.AuthKind));
    }
}
