using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Takes the records of one setting out of a list of per-setting results.</summary>
public static class FeatureSettingsHelper
{
    /// <summary>
    /// The first record of the first result named <paramref name="key"/>, or null when there is no such ok
    /// result with records. A first record of another class throws <see cref="InvalidCastException"/>.
    /// </summary>
    public static T? GetSchemaData<T>(IReadOnlyList<FeatureSettingsResult>? settings, string key) where T : FeatureSettingsData
    {
        if (Find(settings, key) is not { status: FeatureSettingsStatus.Ok, data: { Count: > 0 } records })
            return null;
        var first = records[0];
        if (first is null)
            return null;
        return first as T ?? throw new InvalidCastException(
            $"The first record of '{key}' is a {first.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>The records of the first result named <paramref name="key"/> that are <typeparamref name="T"/>s, or null without an ok result with records.</summary>
    public static List<T>? GetSchemaDataList<T>(IReadOnlyList<FeatureSettingsResult>? settings, string key) where T : FeatureSettingsData
    {
        if (Find(settings, key) is not { status: FeatureSettingsStatus.Ok, data: { Count: > 0 } records })
            return null;
        var list = new List<T>(records.Count);
        foreach (var record in records)
        {
            if (record is T typed)
                list.Add(typed);
        }
        return list;
    }

    private static FeatureSettingsResult? Find(IReadOnlyList<FeatureSettingsResult>? settings, string key)
    {
        if (settings is null)
            return null;
        foreach (var result in settings)
        {
            if (result is not null && string.Equals(result.key, key, StringComparison.Ordinal))
                return result;
        }
        return null;
    }
}
