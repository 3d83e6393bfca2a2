/*
 * Times uploads and reads over HTTP against a backend running in the same process. Setup fills and
 * saves the game data, starts the backend, signs in anonymously and keeps the document id and
 * token that both benchmarks send. Both go through Post, which blocks until the answer has been
 * read, so the measured time covers client and server work together.
 */
using BenchmarkDotNet.Attributes;
using Backend;
using Engine.Hosting;
using Vestroon.Core;
using Vestroon.Home;
using Vestroon.Persistence;

namespace Bench;

/// <summary>
/// One cloud upload of a full save (snapshot of every piece with a full board, the document, compression, the
/// "setDocument" round trip to the in-process backend) and one restore read (the "getDocument" round trip, decoding,
/// and the whole-snapshot check that comes before any local datum is touched).
/// </summary>
[MemoryDiagnoser]
public class CloudSaveBenchmarks
{
    private HeadlessHost _host = null!;
    private TestStore _store = null!;
    private BackendServer _backend = null!;
    private HttpClient _http = null!;
    private string _document = "";
    private string _token = "";
    /// <summary>
    /// Raised before each upload and sent as its date: the upload in Setup sends 2, the next one 3.
    /// </summary>
    private long _sync = 1;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _store = new TestStore("bench-cloud");
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(["Hall", "Kitchen", "Garden", "Attic", "Cellar"]);
        var gameData = PersistenceBenchmarks.Load();
        PersistenceBenchmarks.Fill(gameData);
        // Upload takes its snapshot from DataStorage and not from this object, so the filled data
        // is saved first.
        gameData.ForcedLocalSave();
        _backend = BackendServer.StartAsync(new BackendOptions { DataDirectory = Path.Combine(_store.Folder.Path, "backend"), LogToConsole = false }).GetAwaiter().GetResult();
        _http = new HttpClient { BaseAddress = new Uri(_backend.BaseUrl) };
        var auth = Post("authAnonymous", ("user_id", "bench"), ("device_id", "dev"), ("platform", "android"), ("document_id", ""),
            ("token", Digest("bench", "dev", "android")));
        var answer = JsonUtil.Deserialize<AuthResponse>(auth, JsonUtil.SerializerMode.Fast);
        (_document, _token) = (answer.document_id, answer.id_token);
        // Stores a document up front, so that Restore has one to read even when it runs alone.
        Upload();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        // The backend keeps its data under the store's folder, so it is stopped before the store
        // is disposed.
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _store.Close();
        _host.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public string Upload()
    {
        var profile = new RemoteUserProfile { userId = "bench", date = (++_sync).ToString(System.Globalization.CultureInfo.InvariantCulture), snapshot = DataStorage.GetSnapshot(false), level = 12 };
        var data = StringCompression.Compress(JsonUtil.Serialize(profile, JsonUtil.SerializerMode.Fast));
        return Post("setDocument", ("id_token", _token), ("document_id", _document), ("provider", "anonymous"), ("data", data), ("last_sync", profile.date),
            ("prev_sync", ""), ("forced", "1"), ("token", Digest(_token, _document, "anonymous")), ("user_id", "bench"), ("sv", "2"), ("auth", _token));
    }

    [Benchmark]
    public bool Restore()
    {
        var body = Post("getDocument", ("id_token", _token), ("document_id", _document), ("provider", "anonymous"), ("last_sync", ""),
            ("token", Digest(_token, _document, "anonymous")), ("sv", "2"), ("auth", _token));
        var profile = BackendV1.DecodeProfile(body) ?? throw new InvalidOperationException("no document");
        // Only checks the snapshot and does not apply it, so each call starts from the same local
        // data.
        return DataStorage.CanApplySnapshot(profile.snapshot);
    }

    /// <summary>
    /// The parts are joined without separators, so their order matters: user, device and platform
    /// for signing in, then token, document id and provider for the document calls.
    /// </summary>
    private static string Digest(string a, string b, string c) => Crypto.Sha1String(BackendV1.DefaultDigestText + a + b + c);

    private string Post(string function, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        using var response = _http.PostAsync("/functions/v2" + function, content).GetAwaiter().GetResult();
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // Throws on a failed status, so a refused request ends the run instead of being timed as a
        // normal one.
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{function}: {(int)response.StatusCode} {text}");
        return text;
    }
}
