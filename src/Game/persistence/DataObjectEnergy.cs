/*
 * Holds the energy timers as text and converts them at the property boundary: a getter parses its
 * field on access and a setter formats the new value straight into it. The fields are therefore
 * the only state, and the two serialization hooks have nothing to synchronise.
 */
using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>Energy timing, written by the field serializer; date-times are kept as "yyyyMMddHHmmss" texts.</summary>
[Serializable]
public class DataObjectEnergy : DataStorage.ISerializableToJson
{
    /// <summary>
    /// These fields carry no JsonProperty name, so the field names themselves are the stored names;
    /// renaming one would lose its saved value.
    /// </summary>
    [SerializeField] private string e_strt = "";
    [SerializeField] private string e_end = "";
    [SerializeField] private string u_strt = "";
    [SerializeField] private string u_end = "";
    [SerializeField] private string lst_rwrdd = "";
    [SerializeField] private string lst_prchsd = "";
    [SerializeField] private int prch_cnt;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    /// <summary>
    /// The text ends at whole seconds, so a time of 14:07:09.8 is kept as 140709 and reads back
    /// without the fraction.
    /// </summary>
    [JsonIgnore] public DateTime rechargeStartTime { get => Utilities.StringToDateTime(e_strt); set => e_strt = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime rechargeFinishTime { get => Utilities.StringToDateTime(e_end); set => e_end = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime unlimitedEnergyStartTime { get => Utilities.StringToDateTime(u_strt); set => u_strt = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime unlimitedEnergyFinishTime { get => Utilities.StringToDateTime(u_end); set => u_end = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime lastEnergyRewardedWatchedTime { get => Utilities.StringToDateTime(lst_rwrdd); set => lst_rwrdd = Utilities.DateTimeToString(value); }
    [JsonIgnore] public DateTime lastEnergyPurchasedTime { get => Utilities.StringToDateTime(lst_prchsd); set => lst_prchsd = Utilities.DateTimeToString(value); }
    [JsonIgnore] public int energyPurchasedCountInLastDay { get => prch_cnt; set => prch_cnt = value; }

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
