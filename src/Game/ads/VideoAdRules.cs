using Newtonsoft.Json;

namespace Vestroon.Ads;

/// <summary>
/// When an order interstitial may show (remote "ad_frequency_config"): from the first counted order on, every so many
/// orders, never in a new player's first minutes (the grace after the install), never inside the cooldown after the
/// last one and never above the daily cap.
/// </summary>
public sealed class VideoAdRules
{
    public const string KEY = "ad_frequency_config";

    private readonly Func<DateTime> _now;
    private readonly Func<DateTime?> _installedAt;
    private Config _config = new();
    private DateTime _lastShown = DateTime.MinValue;

    [Serializable]
    public sealed class Config
    {
        [JsonProperty("enabled")] public bool Enabled = true;
        [JsonProperty("firstOrder")] public int FirstOrder = 4;
        [JsonProperty("everyOrders")] public int EveryOrders = 3;
        [JsonProperty("cooldownSeconds")] public int CooldownSeconds = 120;
        [JsonProperty("dailyCap")] public int DailyCap = 15;
        /// <summary>Minutes after the install with no interstitial: the first half hour belongs to learning the game.</summary>
        [JsonProperty("graceMinutes")] public int GraceMinutes = 30;
    }

    public VideoAdRules(Func<DateTime>? now = null, Func<DateTime?>? installedAt = null)
    {
        _now = now ?? (() => DeviceClock.Current.UtcNow);
        _installedAt = installedAt ?? (() => Tarnwell.installDateUtc);
    }

    public Config Current => _config;

    /// <summary>Orders completed since the rule was loaded.</summary>
    public int OrdersSinceStart { get; private set; }

    public void Load() => _config = FlexValues.GetObject<Config>(KEY, JsonUtil.SerializerMode.Default) ?? new Config();

    public void SetConfig(Config config) => _config = config ?? throw new ArgumentNullException(nameof(config));

    /// <summary>An order was completed.</summary>
    public void OnOrderCompleted() => OrdersSinceStart++;

    /// <summary>Whether the order interstitial is due after the player's completed-order count.</summary>
    public bool ShouldShowOrderInterstitial(int totalCompletedTaskCount)
    {
        var c = _config;
        if (!c.Enabled || totalCompletedTaskCount < c.FirstOrder) return false;
        if (c.EveryOrders > 1 && (totalCompletedTaskCount - c.FirstOrder) % c.EveryOrders != 0) return false;
        // An unknown install (a store that lost it) is no reason to hold ads back for good.
        if (c.GraceMinutes > 0 && _installedAt() is { } installed && (_now() - installed).TotalMinutes < c.GraceMinutes) return false;
        if (_lastShown != DateTime.MinValue && (_now() - _lastShown).TotalSeconds < c.CooldownSeconds) return false;
        return Pellwick.Ads.Ads.DailyISCount < c.DailyCap;
    }

    public void OnInterstitialShown() => _lastShown = _now();
}
