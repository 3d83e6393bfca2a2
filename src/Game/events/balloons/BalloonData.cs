using Newtonsoft.Json;

namespace Balloon
{
    public enum BalloonType
    {
        RV = 0,
        IAP = 1,
    }
}

namespace Balloon.Data
{
    /// <summary>The balloons' configuration: timing, daily limit, level, the popup's overrides and the kinds.</summary>
    [Serializable]
    public sealed class BalloonConfig
    {
        public string id = "";
        public int defaultCooldownS;
        public int defaultSpeedS;
        public string defaultIapID = "";
        public int limit = -1;
        public int level_from;
        public string backgroundImageOverride = "";
        public string titleTextOverride = "";
        public string contentTextOverride = "";
        public string valueModifier = "";
        public List<BalloonData> balloons = new();
    }

    /// <summary>One kind of balloon; its lot, instance, and popup key are filled per activation.</summary>
    [Serializable]
    public sealed class BalloonData
    {
        public string balloonID = "";
        public string type = "";
        public int weight;
        public int gold;
        public int energy;
        public int minTier;
        public string iapID = "";
        public BalloonType balloonType;
        [JsonIgnore] public Pellwick.Store.Lot lot = new();
        // Written as text only when read: a balloon is sent while the board runs.
        [JsonIgnore] private Guid _instance;
        [JsonIgnore] private string? _instanceText;

        /// <summary>This balloon's own id, new for each one sent; "" before the first.</summary>
        [JsonIgnore] public string instanceID => _instance == Guid.Empty ? "" : _instanceText ??= _instance.ToString();

        public void NewInstance()
        {
            _instance = Guid.NewGuid();
            _instanceText = null;
        }
        [JsonIgnore] public string popupKey = "";
    }

    /// <summary>A tier table: entry i is the weight of tier i + 1.</summary>
    [Serializable]
    public sealed class BalloonTierData
    {
        public string id = "";
        public int defaultWeight;
        public List<int> weightList = new();
    }

    [Serializable]
    public sealed class BalloonInfoConfigs
    {
        public bool isActive;
        public List<BalloonConfig> configs = new();
    }

    [Serializable]
    public sealed class BalloonItemTiersConfig
    {
        public List<BalloonTierData> tiers = new();
    }

    /// <summary>Draws the level of the offered item from a tier table.</summary>
    public static class BalloonTierSelector
    {
        /// <summary>A tier from 1 to <paramref name="maxTier"/> by the weights, or -1 when none can be drawn.</summary>
        public static int GetTargetTier(BalloonTierData? tierData, int maxTier, Random? random = null)
        {
            if (tierData is null || tierData.weightList.Count == 0) return -1;
            var total = 0;
            for (var i = 0; i < tierData.weightList.Count && i < maxTier; i++)
                if (tierData.weightList[i] >= 1) total += tierData.weightList[i];
            if (total == 0) return -1;
            var r = (random ?? Random.Shared).Next(total);
            var sum = 0;
            for (var i = 0; i < tierData.weightList.Count && i < maxTier; i++)
            {
                var w = tierData.weightList[i];
                if (w < 1) continue;
                sum += w;
                // Strictly above r, so each tier comes by its own weight.
                if (sum > r) return i + 1;
            }
            return -1;
        }
    }
}
