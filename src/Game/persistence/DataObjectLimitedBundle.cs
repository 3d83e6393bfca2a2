using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The limited bundle's windows: when it is offered and when it is not, as date texts (none = no date).</summary>
[Serializable]
public class DataObjectLimitedBundle
{
    [JsonProperty("a_strt")] public string? a_strt;
    [JsonProperty("a_end")] public string? a_end;
    [JsonProperty("d_strt")] public string? d_strt;
    [JsonProperty("d_end")] public string? d_end;

    [JsonIgnore] public DateTime activeStart { get => Utilities.StringToDateTime(a_strt); set => a_strt = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime activeEnd { get => Utilities.StringToDateTime(a_end); set => a_end = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime deActiveStart { get => Utilities.StringToDateTime(d_strt); set => d_strt = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime deActiveEnd { get => Utilities.StringToDateTime(d_end); set => d_end = Utilities.DateTimeToString(value); }
}
