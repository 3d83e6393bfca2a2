using System.Globalization;
using Engine;
using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>Setting "balloontieritem": one reward tier with its weight list.</summary>
public class BalloonTierItem : FeatureSettingsData
{
    [JsonProperty("id")] public string? Id { get; set; }
    [JsonProperty("weight")] public int Weight { get; set; }

    /// <summary>Comma-separated whole numbers: the tier's weight list.</summary>
    [JsonProperty("list")] public string? List { get; set; }

    /// <summary>The weights of <see cref="List"/>; a part that is not a whole number is left out and logged.</summary>
    public List<int> GetWeights()
    {
        var weights = new List<int>();
        if (string.IsNullOrWhiteSpace(List))
            return weights;
        foreach (var part in List.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var weight))
                weights.Add(weight);
            else
                Debug.LogError($"[BalloonTierItem] tier '{Id}' has a weight \"{part}\" that is not a whole number; left out");
        }
        return weights;
    }
}
