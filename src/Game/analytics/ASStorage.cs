using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vestroon.Device;

namespace Pellwick.Analytics;

/// <summary>
/// The consent buffer: while consent is not accepted every event, named or typed, becomes one JSON line of
/// "dataevents.ds" in the cache folder; the first flush with consent accepted replays the lines through the hub and
/// deletes the file. A line that does not parse is skipped with one logged error, so the others are neither lost nor
/// sent twice. The file stops growing at 1 MB: past that, new events are dropped with one warning per run.
/// Runs inside the hub's lock.
/// </summary>
public class ASStorage : IAnalyticsSystem
{
    public const string KEY_EVENTS = "dataevents.ds";
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static bool _warnedFull;

    public ASStorage() : this(Application.temporaryCachePath)
    {
    }

    public ASStorage(string tempPath) => this.tempPath = tempPath;

    public string tempPath { get; }

    public GDPR.State gdprState { get; private set; } = GDPR.State.None;

    private string FilePath => Path.Combine(tempPath, KEY_EVENTS);

    public Task Init(string userId) => Task.CompletedTask;

    public void AddParameter(string name, object? value)
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        if (gdprState == GDPR.State.Accepted) return;
        var line = Encode(name, data) + "\n";
        var path = FilePath;
        var length = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (length + _utf8.GetByteCount(line) > MaxFileBytes)
        {
            if (!_warnedFull) Debug.LogWarning("ASStorage: " + KEY_EVENTS + " is full (1 MB); events are dropped until consent is accepted");
            _warnedFull = true;
            return;
        }
        Directory.CreateDirectory(tempPath);
        File.AppendAllText(path, line, _utf8);
    }

    public void SendEvent(AnalyticsEvent e) => SendEvent(e.name, new Dictionary<string, object?>(e.data, StringComparer.Ordinal));

    public void Flush()
    {
        if (gdprState != GDPR.State.Accepted) return;
        var path = FilePath;
        if (File.Exists(path))
        {
            var lines = File.ReadAllLines(path, _utf8);
            Debug.Log("ASStorage.Flush waitingList:" + lines.Length);
            for (var i = 0; i < lines.Length; i++)
            {
                if (!TryDecode(lines[i], out var name, out var data))
                {
                    Debug.LogError("ASStorage.Flush skipped unreadable line " + (i + 1) + " of " + KEY_EVENTS);
                    continue;
                }
                Analytics.SendEvent(name, data);
                Debug.Log("ASStorage.Flush event:" + name);
            }
        }
        File.Delete(path);
    }

    public void OnConsentStateChanged(GDPR.State state) => gdprState = state;

    public void Reset()
    {
    }

    internal static string Encode(string name, IReadOnlyDictionary<string, object?> data)
    {
        var builder = new StringBuilder(128);
        using var writer = new JsonTextWriter(new StringWriter(builder)) { Formatting = Formatting.None };
        writer.WriteStartObject();
        writer.WritePropertyName("name");
        writer.WriteValue(name);
        writer.WritePropertyName("data");
        writer.WriteStartObject();
        foreach (var (key, value) in data)
        {
            writer.WritePropertyName(key);
            writer.WriteValue(value);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        return builder.ToString();
    }

    internal static bool TryDecode(string line, out string name, out Dictionary<string, object?> data)
    {
        name = string.Empty;
        data = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            if (JToken.Parse(line) is not JObject o || o["name"] is not JValue { Type: JTokenType.String } n || o["data"] is not JObject values) return false;
            name = (string?)n ?? string.Empty;
            foreach (var (key, token) in values)
            {
                data[key] = token switch
                {
                    JValue { Type: JTokenType.Integer } v => Convert.ToInt64(v.Value, System.Globalization.CultureInfo.InvariantCulture),
                    JValue { Type: JTokenType.Float } v => Convert.ToDouble(v.Value, System.Globalization.CultureInfo.InvariantCulture),
                    JValue { Type: JTokenType.Boolean } v => (bool)v,
                    JValue { Type: JTokenType.String } v => (string?)v,
                    JValue { Type: JTokenType.Null } => null,
                    _ => token?.ToString(Formatting.None),
                };
            }
            return !string.IsNullOrEmpty(name);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics() => _warnedFull = false;
}
