/*
 * Wraps one dictionary of counters and passes each dictionary call straight to it.
 * StatisticsSystem changes the counters through this class, while StatisticsSystemDataConverter
 * walks the inner dictionary to write the record and fills a new object when reading one.
 */
using System.Collections;
using Newtonsoft.Json;
using Vestroon.Core;
using Vestroon.Persistence;

namespace Statistics;

/// <summary>
/// The counters by full key: the record the statistics store keeps. Written as
/// {"statisticsData":{…},"CURRENT_VERSION":1,"isMemoryMarshaling":false,"mode":0}.
/// </summary>
[JsonConverter(typeof(StatisticsSystemDataConverter))]
public sealed class StatisticsSystemData : DataStorage.ISerializableToJson, IDictionary<StatisticKey, long>
{
    /// <summary>
    /// Written into every record; the converter skips it when reading.
    /// </summary>
    public const int CURRENT_VERSION = 1;

    /// <summary>The counters; made with the object and never replaced.</summary>
    public readonly Dictionary<StatisticKey, long> statisticsData = new();

    public JsonUtil.SerializerMode mode => JsonUtil.SerializerMode.Default;

    /// <summary>
    /// Empty, as the converter reads the counters directly and needs no prepared copy.
    /// </summary>
    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }

    /// <summary>
    /// Reading a missing key throws; writing adds or overwrites. The converter relies on the
    /// latter: when two stored keys are cut to the same key, the last one wins instead of failing
    /// the read.
    /// </summary>
    public long this[StatisticKey key]
    {
        get => statisticsData[key];
        set => statisticsData[key] = value;
    }

    public ICollection<StatisticKey> Keys => statisticsData.Keys;

    public ICollection<long> Values => statisticsData.Values;

    public int Count => statisticsData.Count;

    public bool IsReadOnly => false;

    public void Add(StatisticKey key, long value) => statisticsData.Add(key, value);

    /// <summary>
    /// Leaves an existing value alone and returns false, unlike Add, which throws on a duplicate.
    /// </summary>
    public bool TryAdd(StatisticKey key, long value) => statisticsData.TryAdd(key, value);

    public void Add(KeyValuePair<StatisticKey, long> item) => statisticsData.Add(item.Key, item.Value);

    public void Clear() => statisticsData.Clear();

    public bool Contains(KeyValuePair<StatisticKey, long> item) => ((ICollection<KeyValuePair<StatisticKey, long>>)statisticsData).Contains(item);

    public bool ContainsKey(StatisticKey key) => statisticsData.ContainsKey(key);

    public void CopyTo(KeyValuePair<StatisticKey, long>[] array, int arrayIndex) => ((ICollection<KeyValuePair<StatisticKey, long>>)statisticsData).CopyTo(array, arrayIndex);

    public bool Remove(StatisticKey key) => statisticsData.Remove(key);

    /// <summary>
    /// Removes the entry only if its value matches too.
    /// </summary>
    public bool Remove(KeyValuePair<StatisticKey, long> item) => ((ICollection<KeyValuePair<StatisticKey, long>>)statisticsData).Remove(item);

    public bool TryGetValue(StatisticKey key, out long value) => statisticsData.TryGetValue(key, out value);

    public IEnumerator<KeyValuePair<StatisticKey, long>> GetEnumerator() => statisticsData.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
