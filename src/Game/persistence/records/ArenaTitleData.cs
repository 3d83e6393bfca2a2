using Newtonsoft.Json;

namespace Vestroon.Competition;

/// <summary>The arena tournament as last received from the social server; stored by the arena piece.</summary>
[Serializable]
public sealed class ArenaTitleData : DataStorage.ISerializableToJson
{
    [JsonProperty("id")] private string _id = "";
    [JsonProperty("start_date")] private DateTime _startDate;
    [JsonProperty("end_date")] private DateTime _endDate;
    [JsonProperty("version")] private int _version;
    [JsonProperty("backend_down")] private bool _backendDown;
    [JsonProperty("task_order")] private int[] _taskOrder = Array.Empty<int>();
    [JsonProperty("backendId")] private string _backendId = "";

    [JsonIgnore] private ITimeProvider? _timeProvider;

    /// <summary>The tournament this was built from; none after a load from storage, until the next fetch.</summary>
    [JsonIgnore] public ISocialTournament? socialTournament { get; }

    public ArenaTitleData()
    {
    }

    /// <summary>Title data of the tournament; its order groups are shuffled by a generator seeded with the end time.</summary>
    public ArenaTitleData(ISocialTournament socialTournament, ITimeProvider timeProvider)
    {
        ArgumentNullException.ThrowIfNull(socialTournament);
        _id = socialTournament.id ?? throw new ArgumentException("The tournament has no id.", nameof(socialTournament));
        _startDate = socialTournament.startDateTime;
        _endDate = socialTournament.endDateTime;
        _version = (int)new DateTimeOffset(DateTime.SpecifyKind(_startDate, DateTimeKind.Utc)).ToUnixTimeSeconds();
        _backendDown = false;
        _taskOrder = new[] { 0, 1, 2, 3 };
        new SubtractiveRandom((int)new DateTimeOffset(DateTime.SpecifyKind(_endDate, DateTimeKind.Utc)).ToUnixTimeSeconds()).Shuffle(_taskOrder);
        this.socialTournament = socialTournament;
        _backendId = socialTournament.backendId ?? "";
        _timeProvider = timeProvider;
    }

    [JsonIgnore] public string Id => _id;
    [JsonIgnore] public DateTime startTime => _startDate;
    [JsonIgnore] public DateTime endTime => _endDate;
    [JsonIgnore] public int Version => _version;
    [JsonIgnore] public bool isBackendDown => _backendDown;
    [JsonIgnore] public IReadOnlyList<int> taskGroupOrder => _taskOrder;
    [JsonIgnore] public string BackendId => _backendId;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    /// <summary>Gives the title data the clock its remaining time is measured on (not stored).</summary>
    public void SetTimeProvider(ITimeProvider timeProvider) => _timeProvider = timeProvider;

    public TimeSpan GetRemainingTime() =>
        _endDate - (_timeProvider ?? throw new InvalidOperationException("The arena title data has no clock.")).now;

    public bool HasEnded() => GetRemainingTime().TotalMilliseconds < 0;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        _taskOrder ??= Array.Empty<int>();
        _id ??= "";
        _backendId ??= "";
    }
}
