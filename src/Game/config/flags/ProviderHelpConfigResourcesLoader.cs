/*
 * Load reads the text resource, parses it, finds its "data" array, has ProcessFeatureConfigs turn
 * the fitting items into rows and lets GetValidFeatureConfigs judge the outcome. A missing or
 * empty resource, malformed JSON, no data or no usable row each end in GetHardcodedFeatureConfigs,
 * so callers need no error path of their own for these cases. Problems go to the log and, except
 * for single skipped items, to the reporting callback. Nothing is cached: each Load reads the
 * resource again.
 */
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Debug = Engine.Logging.Debug;

namespace Vestroon.Config;

/// <summary>Reads and checks the shipped feature-flag file; holds the three rows written in for when it fails.</summary>
public sealed class ProviderHelpConfigResourcesLoader
{
    public const string ResourcePath = "DefualtConfigs/featureconfig";
    private const string Tag = "LoadFeatureConfigFromResources: ";

    /// <summary>
    /// Members in the JSON that FeatureConfig does not have are ignored instead of failing the row.
    /// </summary>
    private static readonly JsonSerializerSettings _options = new() { MissingMemberHandling = MissingMemberHandling.Ignore };

    /// <summary>
    /// Takes an error name and an exception. It must not throw: it is also called from catch
    /// blocks, where its exception would escape to the caller of Load.
    /// </summary>
    private readonly Action<string, Exception> _reportErrorToBreakline;

    public ProviderHelpConfigResourcesLoader(Action<string, Exception> reportErrorToBreakline) => _reportErrorToBreakline = reportErrorToBreakline;

    private static string Platform => Application.platform;

    public List<FeatureConfig> Load(string? customFilePath)
    {
        try
        {
            var watch = Stopwatch.StartNew();
            Debug.Log(Tag + "Starting to load FeatureConfig from Resources. Platform: " + Platform);
            var text = LoadFromResources(customFilePath ?? ResourcePath);
            // Covers an empty resource and a missing one, for which LoadFromResources returns an
            // empty string after its own report. A missing file therefore gives two reports,
            // ResourcesFileMissing and EmptyJsonContent.
            if (string.IsNullOrEmpty(text))
            {
                LogCriticalError("EmptyJsonContent", "JSON content is empty or null");
                return GetHardcodedFeatureConfigs();
            }
            var parsing = Stopwatch.StartNew();
            // Malformed text throws and lands in the catch below. Well-formed JSON whose root is
            // not an object, such as a bare array, becomes null and is handled as missing data.
            var root = JToken.Parse(text) as JObject;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "JSON parsing completed in {0}ms", parsing.ElapsedMilliseconds));
            // The name "data" matches in any letter case. A value that is not an array becomes
            // null here and takes the same fallback as an empty array.
            var data = root?.Properties().FirstOrDefault(p => string.Equals(p.Name, "data", StringComparison.OrdinalIgnoreCase))?.Value as JArray;
            if (data is null || data.Count == 0)
            {
                LogCriticalError("NoFeatureConfigData", "No feature config data found in JSON. JSON structure may be invalid");
                return GetHardcodedFeatureConfigs();
            }
            var (rows, skipped) = ProcessFeatureConfigs(data);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "Successfully loaded {0} feature configs from Resources in {1}ms total. Skipped {2} items.",
                rows.Count, watch.ElapsedMilliseconds, skipped));
            return GetValidFeatureConfigs(rows, skipped, data.Count);
        }
        catch (Exception ex)
        {
            Debug.LogError(Tag + "Failed to load from Resources: " + ex.Message);
            _reportErrorToBreakline("LoadFromResources", ex);
            return GetHardcodedFeatureConfigs();
        }
    }

    private string LoadFromResources(string path)
    {
        Debug.Log(Tag + "Loading from Resources for platform: " + Platform);
        Debug.Log(Tag + "Resource path: " + path);
        var watch = Stopwatch.StartNew();
        var text = Resources.Load<string>(path);
        if (text is null)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "CRITICAL: FeatureConfig file missing on {0}. Expected path: {1}", Platform, path);
            Debug.LogError(Tag + message);
            _reportErrorToBreakline("ResourcesFileMissing", new FileNotFoundException(message, path));
            return string.Empty;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, Tag + "Successfully read {0} characters in {1}ms", text.Length, watch.ElapsedMilliseconds));
        // Slowness is reported but changes nothing in the result: the text is still returned.
        // Exactly 1000 ms does not count as slow. The watch keeps running, so the figure in the
        // message can be slightly higher than the one tested.
        if (watch.ElapsedMilliseconds > 1000)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "WARNING: Slow file access on {0}. Took {1}ms to read {2} characters", Platform, watch.ElapsedMilliseconds, text.Length);
            Debug.LogWarning(Tag + message);
            _reportErrorToBreakline("SlowFileAccess", new TimeoutException(message));
        }
        return text;
    }

    /// <summary>
    /// Splits the items into rows and a count of those left out, either because their type is
    /// another one or because they cannot be converted. Rows keep the order of the file, which
    /// matters where the first row of a key wins.
    /// </summary>
    private static (List<FeatureConfig> Rows, int Skipped) ProcessFeatureConfigs(JArray data)
    {
        var rows = new List<FeatureConfig>();
        var skipped = 0;
        foreach (var item in data)
        {
            // The member name "Type" matches in any letter case, but its value must equal the
            // setting key exactly. The token type is checked before the cast, so an item whose
            // type is a number, an object or absent is skipped.
            if (item is not JObject obj || Member(obj, "Type")?.Type != JTokenType.String || (string?)Member(obj, "Type") != FeatureConfigProvider.SettingKey)
            {
                skipped++;
                continue;
            }
            try
            {
                // The type member is taken out of a copy, which leaves the parsed document
                // unchanged. ToList on the next line fixes the matches first, since removing
                // properties while enumerating them would break the loop.
                var copy = (JObject)obj.DeepClone();
                foreach (var p in copy.Properties().Where(p => string.Equals(p.Name, "Type", StringComparison.OrdinalIgnoreCase)).ToList()) p.Remove();
                var row = JsonConvert.DeserializeObject<FeatureConfig>(copy.ToString(Formatting.None), _options);
                if (row is not null) rows.Add(row);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException)
            {
                // Only conversion errors cost a single item. Any other exception leaves this
                // method, and Load then gives up the whole file for the hardcoded rows.
                Debug.LogWarning(Tag + "Failed to deserialize feature config item: " + ex.Message);
                skipped++;
            }
        }
        return (rows, skipped);
    }

    private static JToken? Member(JObject obj, string name) =>
        obj.Properties().FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))?.Value;

    /// <summary>
    /// Zero rows is treated as a failure and replaced by the hardcoded rows; a high skip rate is
    /// only reported, and the rows that were read are still returned.
    /// </summary>
    private List<FeatureConfig> GetValidFeatureConfigs(List<FeatureConfig> rows, int skipped, int total)
    {
        if (rows.Count == 0)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "CRITICAL: Zero feature configs parsed from {0} items on {1}", total, Platform);
            Debug.LogError(Tag + message);
            _reportErrorToBreakline("ZeroConfigsParsed", new InvalidDataException(message));
            return GetHardcodedFeatureConfigs();
        }
        // With 2 rows and 3 skipped items the warning is raised; with 3 and 3 it is not.
        if (rows.Count < skipped)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "WARNING: High skip rate on {0}. Parsed: {1}, Skipped: {2}", Platform, rows.Count, skipped);
            Debug.LogWarning(Tag + message);
            _reportErrorToBreakline("HighSkipRate", new InvalidDataException(message));
        }
        return rows;
    }

    /// <summary>
    /// Logs and reports, but does not throw or choose a result; the caller returns the fallback
    /// itself.
    /// </summary>
    private void LogCriticalError(string errorType, string message)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "CRITICAL: {0} on {1}", message, Platform);
        Debug.LogError(Tag + text);
        _reportErrorToBreakline(errorType, new InvalidDataException(text));
    }

    /// <summary>
    /// Builds a new list on each call, so a caller that changes it does not affect the next one.
    /// </summary>
    public List<FeatureConfig> GetHardcodedFeatureConfigs()
    {
        var records = new (string Key, bool Active)[] { ("isItemDataOverrides", false), ("isBalloon", true), ("isFTUE", true) };
        var rows = new List<FeatureConfig>(records.Length);
        foreach (var (key, active) in records)
        {
            try
            {
                // Each row is made by a round trip through JSON, so it is filled by the same
                // deserializer and settings as rows from the file. The null maximum leaves the
                // range open: by the check in FeatureFlagValidationService, 7.5.0 and later are in
                // range and 7.4.9 is not.
                var json = JsonConvert.SerializeObject(new { FeatureKey = key, IsActivated = active, MinVersion = "7.5.0", MaxVersion = (string?)null });
                rows.Add(JsonConvert.DeserializeObject<FeatureConfig>(json, _options)!);
            }
            catch (Exception ex) when (ex is JsonException)
            {
                Debug.LogWarning("GetHardcodedFeatureConfigs: Failed to create config for " + key + ": " + ex.Message);
                _reportErrorToBreakline("HardcodedFeatureConfigCreation", ex);
            }
        }
        return rows;
    }
}
