using Engine;
using Engine.Async;
using Engine.Net;

namespace Vestroon.Persistence;

/// <summary>One answer of a cloud function: whether it succeeded (2xx), its status (0 without one) and its body.</summary>
public readonly record struct CloudAnswer(bool Success, long Status, string Text);

/// <summary>
/// The client of the cloud-save functions: form POSTs to the base address followed by the function name. Every
/// request carries the caller's proof ("auth", "account_id", "account_proof") after the documented fields, and has a
/// time-out; the proof is never logged.
/// </summary>
public sealed class BackendV1 : IBackend
{
    /// <summary>The text every request digest starts with, shared with the server; a setting.</summary>
    public const string DefaultDigestText = "vestroon-cloud-digest";

    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    private readonly Func<Task<string?>> _serverUrl;
    private readonly Func<CloudProof> _proof;
    private readonly Func<bool> _internetAvailable;
    private readonly string _digestText;
    private readonly string _appVersion;
    private readonly bool[] _running = new bool[5];
    private readonly Func<string, Dictionary<string, string>, Task<CloudAnswer>> _post;

    /// <param name="serverUrl">The base address ending in "/" (with "v2" after it when the second generation is on); null while unreachable.</param>
    /// <param name="post">How a form is sent (the engine's web requests unless a test gives its own).</param>
    public BackendV1(Func<Task<string?>> serverUrl, Func<CloudProof> proof, Func<bool>? internetAvailable = null, string digestText = DefaultDigestText,
        string? appVersion = null, Func<string, Dictionary<string, string>, Task<CloudAnswer>>? post = null)
    {
        _post = post ?? PostWithEngine;
        _serverUrl = serverUrl ?? throw new ArgumentNullException(nameof(serverUrl));
        _proof = proof ?? throw new ArgumentNullException(nameof(proof));
        _internetAvailable = internetAvailable ?? (() => Pellwick.ApplicationValues.internetAvailable);
        _digestText = digestText;
        _appVersion = appVersion ?? Engine.Hosting.Application.version;
    }

    public bool inProgress => Array.IndexOf(_running, true) >= 0;

    /// <summary>Every function name of the last requests, in order (tests read where a call went).</summary>
    public List<string> SentUrls { get; } = new();

    private enum Operation { AuthAnonymous, AuthWithToken, SetDocument, GetDocument, DeleteAccount }

    public void AuthAnonymous(string userId, string deviceId, string platform, string documentId, Action<AuthResponse?> complete)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("user_id", userId), new("device_id", deviceId), new("platform", platform), new("document_id", documentId),
            new("token", Digest(userId, deviceId, platform)),
        };
        Run(Operation.AuthAnonymous, "authAnonymous", form, waitForNetwork: true, answer =>
        {
            if (answer is not { Success: true }) return null;
            try
            {
                var parsed = JsonUtil.Deserialize<AuthResponse>(answer.Value.Text, JsonUtil.SerializerMode.Fast);
                return parsed;
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                return null;
            }
        }, complete);
    }

    public void AuthWithToken(string userId, string deviceId, string platform, string idToken, string documentId, string provider, bool forced, Action<string> complete)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("id_token", idToken), new("document_id", documentId), new("provider", provider), new("token", Digest(idToken, documentId, provider)),
            new("user_id", userId), new("device_id", deviceId), new("platform", platform), new("forced", forced ? "true" : "false"),
        };
        Run(Operation.AuthWithToken, "authWithToken", form, waitForNetwork: false, answer => answer is { Success: true } a ? a.Text : string.Empty, complete);
    }

    public void SetDocument(string idToken, string documentId, string provider, string data, string lastSync, string prevSync, bool forced, string userId, Action<long> complete, int sv)
    {
        Debug.Log("Setting document " + documentId);
        var form = new List<KeyValuePair<string, string>>
        {
            new("id_token", idToken), new("document_id", documentId), new("provider", provider), new("data", StringCompression.Compress(data)),
            new("last_sync", lastSync), new("prev_sync", prevSync), new("forced", forced ? "1" : "0"), new("token", Digest(idToken, documentId, provider)),
            new("user_id", userId), new("sv", sv.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("app_version", _appVersion),
        };
        Run(Operation.SetDocument, "setDocument", form, waitForNetwork: true, answer => answer?.Status ?? 0L, complete);
    }

    public void GetDocument(string idToken, string documentId, string provider, string lastSync, Action<RemoteUserProfile?, long> complete, int sv)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("id_token", idToken), new("document_id", documentId), new("provider", provider), new("last_sync", lastSync),
            new("token", Digest(idToken, documentId, provider)), new("sv", sv.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        Run(Operation.GetDocument, "getDocument", form, waitForNetwork: true,
            answer => (Profile: answer is { Success: true } a ? DecodeProfile(a.Text) : null, Status: answer?.Status ?? 0L), read => complete(read.Profile, read.Status));
    }

    public void DeleteAccount(IReadOnlyDictionary<string, string> authDictionary, Action<bool> complete)
    {
        ArgumentNullException.ThrowIfNull(authDictionary);
        Run(Operation.DeleteAccount, "deleteAccount", authDictionary.ToList(), waitForNetwork: true, answer => answer is { Success: true }, complete);
    }

    /// <summary>The document in any of its three forms: Base64 of raw Deflate, Base64 of gzip, or plain JSON; null when none reads.</summary>
    public static RemoteUserProfile? DecodeProfile(string body)
    {
        foreach (var decode in new Func<string, string>[] { StringCompression.Decompress, StringCompression.DecompressGZip })
        {
            try
            {
                if (JsonUtil.Deserialize<RemoteUserProfile>(decode(body), JsonUtil.SerializerMode.Fast) is { } profile) return profile;
            }
            catch (Exception)
            {
                // The next form is tried.
            }
        }
        try
        {
            return JsonUtil.Deserialize<RemoteUserProfile>(body, JsonUtil.SerializerMode.Fast);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            return null;
        }
    }

    private string Digest(string a, string b, string c) => Crypto.Sha1String(_digestText + a + b + c);

    private static async Task<CloudAnswer> PostWithEngine(string url, Dictionary<string, string> fields)
    {
        var response = await WebRequest.PostForm(url, fields, timeout: RequestTimeout);
        return new CloudAnswer(response.result == WebRequestResult.Success && response.responseCode is >= 200 and < 300, response.responseCode, response.text);
    }

    private void Run<T>(Operation operation, string function, List<KeyValuePair<string, string>> form, bool waitForNetwork, Func<CloudAnswer?, T> read, Action<T> complete)
    {
        _running[(int)operation] = true;
        Send(operation, function, form, waitForNetwork, read, complete).Forget();
    }

    private async Task Send<T>(Operation operation, string function, List<KeyValuePair<string, string>> form, bool waitForNetwork, Func<CloudAnswer?, T> read, Action<T> complete)
    {
        CloudAnswer? answer = null;
        try
        {
            while (waitForNetwork && !_internetAvailable()) await EngineTask.Delay(1f, realtime: true);
            var baseUrl = await _serverUrl();
            if (!string.IsNullOrEmpty(baseUrl))
            {
                var proof = _proof();
                var fields = new Dictionary<string, string>();
                foreach (var field in form) fields[field.Key] = field.Value;
                if (proof.SessionToken.Length > 0) fields["auth"] = proof.SessionToken;
                if (proof.AccountId.Length > 0 && proof.AccountProof.Length > 0)
                {
                    fields["account_id"] = proof.AccountId;
                    fields["account_proof"] = proof.AccountProof;
                }
                SentUrls.Add(baseUrl + function);
                answer = await _post(baseUrl + function, fields);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning($"[BackendV1] {function} failed: {ex.GetType().Name}");
        }
        T result;
        try
        {
            result = read(answer);
        }
        finally
        {
            _running[(int)operation] = false;
        }
        complete(result);
    }
}
