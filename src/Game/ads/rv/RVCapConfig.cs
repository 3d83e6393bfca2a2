using Newtonsoft.Json;

namespace RV;

/// <summary>The rewarded-video caps by placement (remote "rv_caps_config"): whether capping is on, the daily cap, and
/// the cooldown that starts after each bulk of views.</summary>
[Serializable]
public sealed class RVCapConfig
{
    public const string KEY = "rv_caps_config";

    [JsonProperty("caps")] public Dictionary<string, Entry> Caps = new();

    [Serializable]
    public sealed class Entry
    {
        [JsonProperty("enabled")] public bool Enabled = true;
        [JsonProperty("cap")] public int Cap = int.MaxValue;

        /// <summary>Views after which the cooldown starts; 0 for no cooldown.</summary>
        [JsonProperty("bulk")] public int Bulk;
        [JsonProperty("cooldownSeconds")] public int CooldownSeconds;
    }
}
