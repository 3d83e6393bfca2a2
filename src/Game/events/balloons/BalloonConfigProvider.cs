/*
 * Supplies the balloons' settings and tier weight tables behind one interface, with two sources
 * for them. OrviaConfigProvider downloads records, passes them through OrviaConfigMapper and keeps
 * the result in fields; BrightwellConfigProvider reads ready-made objects from remote values.
 * Initialize has to finish before the getters have data: until then they return null and IsActive
 * is false. Being initialized and being active are separate answers, as loaded settings can still
 * be switched off.
 */
using System.Globalization;
using Balloon.Data;
using OrviaSDK.Data;
using BalloonConfig = Balloon.Data.BalloonConfig;
using Platform.LiveOps;
using Vestroon.Config;

namespace Balloon
{
    /// <summary>Where the balloons' configuration and tier tables come from.</summary>
    public interface IBalloonConfigProvider
    {
        /// <summary>
        /// A caller that needs fresh settings passes reinitialize; waitForVisuals accepts a longer
        /// start in exchange for the popup's overrides.
        /// </summary>
        Task Initialize(bool reinitialize, bool waitForVisuals);
        bool IsInitialized();
        bool IsActive();
        BalloonConfig? GetConfig();
        BalloonConfig? GetConfig(string id);
        BalloonTierData? GetTier();
        BalloonTierData? GetTier(string id);
    }
}

namespace Balloon.ConfigProvider
{
    /// <summary>Maps the live-ops records into the game's balloon types.</summary>
    public static class OrviaConfigMapper
    {
        public static BalloonConfig? Map(OrviaSDK.Data.BalloonConfig? config, IReadOnlyList<BalloonItem>? items, BalloonVisualsConfig? visuals)
        {
            // No kinds means no configuration at all, so callers test for null. Kinds that are
            // present but all of unknown type still give a configuration, with an empty balloons
            // list.
            if (config is null || items is null || items.Count == 0) return null;
            return new BalloonConfig
            {
                id = config.Id ?? "",
                defaultCooldownS = config.Cooldown,
                defaultSpeedS = config.Speed,
                defaultIapID = config.IapId ?? "",
                limit = config.Limit,
                level_from = config.LevelFrom,
                titleTextOverride = visuals?.TitleTextOverride ?? "",
                backgroundImageOverride = visuals?.BackgroundImageOverride ?? "",
                contentTextOverride = visuals?.ContentTextOverride ?? "",
                valueModifier = visuals?.ValueModifier ?? "",
                balloons = items.Select(Map).OfType<BalloonData>().ToList(),
            };
        }

        /// <summary>A kind; none when its "type" is not "RV" or "IAP" (case-sensitive) or 0 or 1.</summary>
        public static BalloonData? Map(BalloonItem item)
        {
            // A kind of unknown type becomes null and is dropped by OfType in the mapping above,
            // so one bad record does not cost the others. Passing this test also proves item.Type
            // is not null.
            if (!TryParseType(item.Type, false, out var type)) return null;
            return new BalloonData
            {
                balloonID = item.Id ?? "",
                type = item.Type!,
                balloonType = type,
                weight = item.Weight,
                gold = item.Gold,
                energy = item.Energy,
                minTier = item.MinTier,
                iapID = item.IapId ?? "",
            };
        }

        /// <summary>A tier table; a weight that is not a whole number fails the mapping.</summary>
        public static BalloonTierData Map(BalloonTierItem tier) => new()
        {
            id = tier.Id ?? "",
            defaultWeight = tier.Weight,
            weightList = (tier.List ?? "").Split(',').Select(part => int.Parse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)).ToList(),
        };

        /// <summary>
        /// Accepts a digit or an enum name: "1" gives IAP, "RV" gives RV, "rv" gives RV only with
        /// ignoreCase, and "2", empty or null text fails with type left at its default.
        /// </summary>
        public static bool TryParseType(string? text, bool ignoreCase, out BalloonType type)
        {
            type = default;
            if (string.IsNullOrEmpty(text)) return false;
            if (text == "0" || text == "1")
            {
                // Subtracting '0' turns the character into its number, which matches the enum's
                // explicit values 0 and 1; renumbering the enum would break this.
                type = (BalloonType)(text[0] - '0');
                return true;
            }
            foreach (var value in Enum.GetValues<BalloonType>())
            {
                if (!string.Equals(value.ToString(), text, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) continue;
                type = value;
                return true;
            }
            return false;
        }
    }

    /// <summary>
    /// The bound provider: the four live-ops settings in one download, mapped. Concurrent initialisations share one run;
    /// the visuals record is asked for a few times with a growing wait, then the popup's own texts serve.
    /// </summary>
    public sealed class OrviaConfigProvider : IBalloonConfigProvider
    {
        public const string ConfigKey = "balloonconfig";
        public const string ItemsKey = "balloonitem";
        public const string TiersKey = "balloontieritem";
        public const string VisualsKey = "balloon_visuals_config";
        public const int VisualsAttempts = 4;
        /// <summary>
        /// Game seconds waited after each download, and the base of the growing wait between
        /// attempts.
        /// </summary>
        public const float SettleSeconds = 5f;

        /// <summary>The IAP kinds of the last good mapping, kept for the shop's lots at the next start.</summary>
        public const string LotsCacheKey = "BalloonLotsCache";

        private readonly OrviaFeaturesSettingsService _settings;
        private readonly IFeatureFlagValidationService? _flags;
        /// <summary>
        /// The latest run, finished or not; while it is unfinished, later callers are given this
        /// same task.
        /// </summary>
        private Task? _running;
        private bool _initialized;
        private bool _isActive;
        private BalloonConfig? _balloonConfig;
        private List<BalloonTierData> _tiers = new();

        public OrviaConfigProvider(OrviaFeaturesSettingsService settings, IFeatureFlagValidationService? flags = null)
        {
            _settings = settings;
            _flags = flags;
        }

        /// <summary>Waits in game time; tests step it by hand.</summary>
        internal Func<float, Task> Delay { get; set; } = static seconds => EngineTask.Delay(seconds);

        /// <summary>Downloads made so far (a retry for the visuals counts again).</summary>
        public int Downloads { get; private set; }

        public bool IsInitialized() => _initialized;
        public bool IsActive() => _isActive;
        public BalloonConfig? GetConfig() => _balloonConfig;
        /// <summary>
        /// Only one configuration is held, so the id makes no difference here.
        /// </summary>
        public BalloonConfig? GetConfig(string id) => _balloonConfig;
        public BalloonTierData? GetTier() => _tiers.FirstOrDefault();
        /// <summary>
        /// An unknown id gives null, with no fallback to the first table.
        /// </summary>
        public BalloonTierData? GetTier(string id) => _tiers.FirstOrDefault(t => string.Equals(t.id, id, StringComparison.Ordinal));

        public Task Initialize(bool reinitialize, bool waitForVisuals)
        {
            if (_initialized && !reinitialize) return Task.CompletedTask;
            // A caller that joins a run gets it as it was started; its own waitForVisuals is not
            // looked at. A run that has ended, even by an exception, is not joined, so the next
            // call starts a new one.
            if (_running is { IsCompleted: false }) return _running;
            _running = Run(waitForVisuals);
            return _running;
        }

        private async Task Run(bool waitForVisuals)
        {
            OrviaSDK.Data.BalloonConfig? config;
            List<BalloonItem>? items;
            List<BalloonTierItem>? tiers;
            BalloonVisualsConfig? visuals;
            var attempt = 0;
            // Each pass downloads all four records again and replaces the previous results, so
            // what is mapped comes from the last pass alone.
            while (true)
            {
                Debug.Log("Get balloons configs");
                Downloads++;
                var response = await _settings.SmartDownloadAsync<FeatureSettingsData>(
                [
                    Request(TiersKey, 1), Request(ConfigKey, 2), Request(ItemsKey, 1), Request(VisualsKey, 1),
                ], false, CancellationToken.None, null);
                var settings = response.Data?.Settings;
                config = FeatureSettingsHelper.GetSchemaData<OrviaSDK.Data.BalloonConfig>(settings, ConfigKey);
                items = FeatureSettingsHelper.GetSchemaDataList<BalloonItem>(settings, ItemsKey);
                tiers = FeatureSettingsHelper.GetSchemaDataList<BalloonTierItem>(settings, TiersKey);
                visuals = FeatureSettingsHelper.GetSchemaData<BalloonVisualsConfig>(settings, VisualsKey);
                // Applies to the last pass too, so a run takes at least 5 game seconds even when
                // everything arrives at once.
                await Delay(SettleSeconds);
                attempt++;
                if (!waitForVisuals || visuals is not null) break;
                if (attempt >= VisualsAttempts)
                {
                    Debug.LogWarning("[Bal] no balloon visuals after " + attempt + " downloads; the popup's own texts serve");
                    break;
                }
                // Doubles with each attempt: 5, 10, then 20 seconds after attempts 1, 2 and 3.
                // With the settling waits, four attempts without visuals take 55 seconds plus the
                // downloads.
                await Delay(SettleSeconds * (1 << (attempt - 1)));
            }
            // Visuals are optional, the other three are not. Returning here leaves _initialized as
            // it was: after a failed first run the next Initialize downloads again, while after an
            // earlier success the getters still give the old data but IsActive turns false.
            if (items is not { Count: > 0 } || tiers is not { Count: > 0 } || config is null)
            {
                _isActive = false;
                return;
            }
            _balloonConfig = OrviaConfigMapper.Map(config, items, visuals);
            // ToList makes the weights parse now, inside the run, so a malformed list such as
            // "5,,3" throws before _initialized is set.
            _tiers = tiers.Select(OrviaConfigMapper.Map).ToList();
            // Read once per run, so a flag changed later counts only after a reinitialization.
            // Without a flag service the feature is inactive, though still initialized.
            _isActive = _flags?.IsFeatureActive(FeatureKey.Balloon) ?? false;
            _initialized = true;
            // Reached only after a complete mapping; a run that returned early does not touch what
            // was remembered.
            Shop.BalloonLotsProvider.Remember(_balloonConfig);
        }

        private static FeatureSmartDownloadRequest Request(string key, ushort version) =>
            new(key, version, getDefault: false, FailedDownloadStrategy.CachedOrBuiltIn, compress: false);
    }

    /// <summary>Over the remote values "balloon_config" and "items_tiers"; not bound.</summary>
    public sealed class BrightwellConfigProvider : IBalloonConfigProvider
    {
        private BalloonInfoConfigs? _configs;
        private BalloonItemTiersConfig? _tiers;
        private bool _initialized;

        /// <summary>
        /// Reads both values afresh on each call and completes at once, so neither argument changes
        /// the outcome.
        /// </summary>
        public Task Initialize(bool reinitialize, bool waitForVisuals)
        {
            _configs = FlexValues.GetObject<BalloonInfoConfigs>("balloon_config", JsonUtil.SerializerMode.Fast);
            _tiers = FlexValues.GetObject<BalloonItemTiersConfig>("items_tiers", JsonUtil.SerializerMode.Fast);
            // Heaviest kinds first; kinds of equal weight keep their order, as OrderByDescending
            // is stable. Missing configs simply skip the loop.
            foreach (var c in _configs?.configs ?? new List<BalloonConfig>()) c.balloons = c.balloons.OrderByDescending(b => b.weight).ToList();
            _initialized = true;
            return Task.CompletedTask;
        }

        public bool IsInitialized() => _initialized;
        /// <summary>
        /// Needs both the switch and at least one configuration; values not yet read count as
        /// inactive.
        /// </summary>
        public bool IsActive() => _configs is { isActive: true, configs.Count: > 0 };
        public BalloonConfig? GetConfig() => _configs?.configs.FirstOrDefault();
        /// <summary>
        /// An unknown id falls back to the first configuration, and GetTier does the same with its
        /// tables, so null means there is none at all.
        /// </summary>
        public BalloonConfig? GetConfig(string id) => _configs?.configs.FirstOrDefault(c => c.id == id) ?? GetConfig();
        public BalloonTierData? GetTier() => _tiers?.tiers.FirstOrDefault();
        public BalloonTierData? GetTier(string id) => _tiers?.tiers.FirstOrDefault(t => t.id == id) ?? GetTier();
    }
}
