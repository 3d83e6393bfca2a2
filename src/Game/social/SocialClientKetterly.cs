using System.Net.Sockets;
using Platform.Social;
using Vestroon.Persistence;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>
/// The client of the social game server: builds the SDK client, holds the session and keeps its tokens (on this
/// device only), and runs every operation through <see cref="MakeRequest"/>.
/// </summary>
public sealed partial class SocialClientKetterly : ISocialClient
{
    public const string LogTag = nameof(SocialClientKetterly);
    public const string AuthTokenKey = "ketterly.authToken";
    public const string RefreshTokenKey = "ketterly.refreshToken";

    /// <summary>First retry after 1000 ms, at most 2 retries; shared by every call that takes one.</summary>
    public static readonly RetryConfiguration retryConfiguration = new(1000, 2);

    private readonly ISocialSdkClient _client;
    private SocialSession? _session;

    /// <summary>Builds the SDK client; no network traffic.</summary>
    public SocialClientKetterly(string host, string key, string port, string schema)
        : this(new SocialSdkClient(new SocialSdkSettings
        {
            Host = host,
            ServerKey = key,
            Port = int.Parse(port, System.Globalization.CultureInfo.InvariantCulture),
            Scheme = schema,
        }))
    {
    }

    public SocialClientKetterly(ISocialSdkClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    public ISocialSdkClient client => _client;

    public SocialSession? session => _session;

    public SocialAccountRecord? account { get; private set; }

    public SocialUserKetterly? user { get; private set; }

    public bool authenticated => _session is not null;

    public void Auth(string userId, Action<Result>? complete)
    {
        if (_session is not null)
        {
            complete?.Invoke(Result.Of(ResultCode.Success));
            return;
        }
        MakeRequest(() => SignIn(userId, complete), code => complete?.Invoke(Result.Of(code)));
    }

    public void ForceReauthenticate(string userId, Action<Result>? complete)
    {
        if (!Pellwick.ApplicationValues.internetAvailable)
        {
            complete?.Invoke(Result.Of(ResultCode.FailureInternet));
            return;
        }
        _session = null;
        MakeRequest(async () =>
        {
            var fresh = await AuthenticateCustom(userId);
            if (fresh is null)
            {
                complete?.Invoke(Result.Of(ResultCode.FailureServer));
                return;
            }
            _session = fresh;
            await CreateSocket();
            StoreTokens(fresh, authFirst: true);
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    /// <summary>Forgets the kept tokens and the user and team caches; the session in memory stays.</summary>
    public static void ResetAll()
    {
        DataStorage.SetString(AuthTokenKey, string.Empty, true);
        DataStorage.SetString(RefreshTokenKey, string.Empty, true);
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
    }

    private async Task SignIn(string userId, Action<Result>? complete)
    {
        var authToken = DataStorage.GetString(AuthTokenKey, true, string.Empty);
        var refreshToken = DataStorage.GetString(RefreshTokenKey, true, string.Empty);
        var restored = authToken.Length > 0 && refreshToken.Length > 0 ? SocialSession.Restore(authToken, refreshToken) : null;
        if (restored is null)
        {
            Debug.Log("client  " + _client);
            SocialSession? fresh;
            try
            {
                fresh = await AuthenticateCustom(userId);
            }
            catch (Exception e) when (Unreachable(e))
            {
                // Offline is an expected state: one line, and the caller retries as before.
                Debug.LogWarning("[" + LogTag + "] Sign-in failed: the social server is unreachable (" + _client + "); retrying later.");
                throw;
            }
            catch (Exception)
            {
                Debug.LogError("client" + _client);
                throw;
            }
            // A sign-in that gives no session is a failure, never a call left without its completion.
            if (fresh is null)
            {
                complete?.Invoke(Result.Of(ResultCode.FailureServer));
                return;
            }
            _session = fresh;
            await CreateSocket();
            StoreTokens(fresh, authFirst: true);
            complete?.Invoke(Result.Of(ResultCode.Success));
            return;
        }

        _session = restored;
        KeepSecret(restored);
        if (!restored.HasExpired(DeviceClock.UtcNow.AddDays(1)))
        {
            await CreateSocket();
            complete?.Invoke(Result.Of(ResultCode.Success));
            return;
        }

        try
        {
            var renewed = await _client.SessionRefreshAsync(restored, null, retryConfiguration);
            KeepSecret(renewed);
            _session = renewed;
            // Only the auth token is rewritten: once the kept refresh token is spent, the server refuses it and the
            // next renewal signs in by custom id, which keeps both again.
            DataStorage.SetString(AuthTokenKey, renewed.AuthToken, true);
            DataStorage.Save();
        }
        catch (ApiResponseException)
        {
            var fresh = await AuthenticateCustom(userId);
            if (fresh is null)
            {
                _session = null;
                complete?.Invoke(Result.Of(ResultCode.FailureServer));
                return;
            }
            _session = fresh;
            StoreTokens(fresh, authFirst: false);
        }
        catch (Exception)
        {
            // A session that could not be renewed is not one to go on with.
            _session = null;
            throw;
        }
        await CreateSocket();
        complete?.Invoke(Result.Of(ResultCode.Success));
    }

    /// <summary>A call that got no answer because the network or the server could not be reached.</summary>
    private static bool Unreachable(Exception e) =>
        e is not ApiResponseException && (e is HttpRequestException or SocketException || e.InnerException is HttpRequestException or SocketException);

    private async Task<SocialSession> AuthenticateCustom(string userId)
    {
        Platform.Analytics.BrightwellCrashlytics.RegisterSecret(userId);
        var session = await _client.AuthenticateCustomAsync(userId, null, true, null, null);
        KeepSecret(session);
        return session;
    }

    /// <summary>Tokens are blanked out of crash reports, like the custom id and the server key.</summary>
    private static void KeepSecret(SocialSession? session)
    {
        if (session is null) return;
        Platform.Analytics.BrightwellCrashlytics.RegisterSecret(session.AuthToken);
        Platform.Analytics.BrightwellCrashlytics.RegisterSecret(session.RefreshToken);
    }

    private static void StoreTokens(SocialSession session, bool authFirst)
    {
        if (authFirst)
        {
            DataStorage.SetString(AuthTokenKey, session.AuthToken, true);
            DataStorage.SetString(RefreshTokenKey, session.RefreshToken, true);
        }
        else
        {
            DataStorage.SetString(RefreshTokenKey, session.RefreshToken, true);
            DataStorage.SetString(AuthTokenKey, session.AuthToken, true);
        }
        DataStorage.Save();
    }
}
