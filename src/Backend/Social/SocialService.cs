using System.Security.Cryptography;
using System.Text;

namespace Backend.Social;

/// <summary>The social server's state for one backend instance: the store, the token signer, the operator's
/// tournaments, the sign-in limiter and the open sockets.</summary>
public sealed class SocialService
{
    public SocialService(ISocialStore store, IReadOnlyList<SocialTournament> tournaments, SocialSettings settings, TimeProvider clock,
        Storage.StoreSignals? signals = null)
    {
        Store = store;
        _tournaments = tournaments;
        Settings = settings;
        Clock = clock;
        // The signing key lives in the store, so every instance over one database signs and checks alike.
        var key = store.Secret("token_signing_key", () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
        Tokens = new SocialTokens(Convert.FromBase64String(key), clock);
        Limiter = new SignInLimiter(clock, settings.SignInsPerMinute);
        Notifications = new SocialNotifications(clock, signals);
        Signals = signals;
        if (signals is not null)
        {
            signals.Subscribe(AccountsTopic, _accounts.Drop);
            signals.Resumed += _accounts.DropAll;
        }
    }

    /// <summary>The signals between the instances over the store, when given.</summary>
    public Storage.StoreSignals? Signals { get; }

    public const string AccountsTopic = "accounts";

    // Each signed-in request reads its account; only a change of name or metadata changes one (none is removed).
    private readonly Storage.KeptRecords<SocialAccount> _accounts = new(20_000);

    /// <summary>The account as kept by the instance, read when not kept.</summary>
    public SocialAccount? Account(string userId) => _accounts.Get(userId, Store.GetAccount);

    /// <summary>Changes the account's name and metadata; every instance drops what it kept of it.</summary>
    public void UpdateUser(string userId, string displayName, string metadata)
    {
        Store.UpdateUser(userId, displayName, metadata);
        _accounts.Drop(userId);
        Signals?.Publish(AccountsTopic, userId);
    }

    public ISocialStore Store { get; }
    private readonly IReadOnlyList<SocialTournament> _tournaments;

    /// <summary>The tournaments as the operator gave them: their ids and categories, with no read of the schedule.</summary>
    public IReadOnlyList<SocialTournament> ConfiguredTournaments => _tournaments;

    /// <summary>The operator's tournaments with the schedule changes made since; the running ones first.</summary>
    public IReadOnlyList<SocialTournament> Tournaments =>
        _tournaments.Select(t => TournamentSchedule.Apply(Store, t)).OrderBy(t => TournamentSchedule.IsRunning(t, Now) ? 0 : 1).ThenBy(t => t.SortOrder).ToList();

    public SocialSettings Settings { get; }
    public TimeProvider Clock { get; }
    public SocialTokens Tokens { get; }
    public SignInLimiter Limiter { get; }
    public SocialNotifications Notifications { get; }

    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Whether "Authorization: Basic base64(key:)" carries the server key (compared in constant time).</summary>
    public bool HasServerKey(string? authorization)
    {
        if (authorization is null || !authorization.StartsWith("Basic ", StringComparison.Ordinal)) return false;
        string decoded;
        try
        {
            decoded = Encoding.UTF8.GetString(Convert.FromBase64String(authorization[6..].Trim()));
        }
        catch (FormatException)
        {
            return false;
        }
        var colon = decoded.IndexOf(':');
        var given = colon >= 0 ? decoded[..colon] : decoded;
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)),
            SHA256.HashData(Encoding.UTF8.GetBytes(Settings.ServerKey)));
    }

    /// <summary>The signed-in user of "Authorization: Bearer token"; null for a missing, forged or expired token.</summary>
    public string? SessionUser(string? authorization) => SessionAccount(authorization)?.UserId;

    /// <summary>The account a session's bearer token signs in, read once for the request; null when none.</summary>
    public SocialAccount? SessionAccount(string? authorization)
    {
        if (authorization is null || !authorization.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        var claims = Tokens.Check(authorization[7..].Trim(), SocialTokens.AuthKind);
        return claims is { } c ? Account(c.UserId) : null;
    }

    /// <summary>A new auth and refresh token pair; only the refresh token's hash is kept.</summary>
    public (string Token, string RefreshToken) IssuePair(string userId)
    {
        var token = Tokens.Issue(userId, SocialTokens.AuthKind);
        var refresh = Tokens.Issue(userId, SocialTokens.RefreshKind);
        Store.AddRefreshToken(SocialTokens.Hash(refresh), userId, Now + (long)SocialTokens.RefreshLifetime.TotalSeconds);
        return (token, refresh);
    }

    public SocialTournament? Tournament(string id) => Tournaments.FirstOrDefault(t => t.Id == id);
}
