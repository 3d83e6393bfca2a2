using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>The description of every activity's content: the "EventConfig" data asset of the live-ops content.</summary>
public sealed class ContainerActivityHolder
{
    [JsonProperty("activityInfos")]
    public List<ContainerActivityInfo> ActivityInfos { get; set; } = new();

    public ContainerActivityInfo? GetActivityInfo(string? activityID) => ActivityInfos.FirstOrDefault(i => i is not null && i.ID == activityID);

    /// <summary>Reads the asset's text; entries without a plain group name or an id are left out.</summary>
    public static ContainerActivityHolder? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var holder = JsonConvert.DeserializeObject<ContainerActivityHolder>(text);
        if (holder is null) return null;
        holder.ActivityInfos ??= new List<ContainerActivityInfo>();
        holder.ActivityInfos.RemoveAll(static i => i is null || !ContentCatalog.IsSafeName(i.GroupName) || string.IsNullOrEmpty(i.ID));
        return holder;
    }
}

/// <summary>One activity's content group and the addresses of its item data, popup, badges and rules popup.</summary>
public sealed class ContainerActivityInfo
{
    public string GroupName { get; set; } = "";
    public string ID { get; set; } = "";

    [JsonProperty("Data")] public string DataKey { get; set; } = "";
    [JsonProperty("PopupAsssetRef")] public string PopupKey { get; set; } = "";
    [JsonProperty("BadgeAsssetRef")] public string BadgeKey { get; set; } = "";
    [JsonProperty("BadgeInGameAsssetRef")] public string BadgeInGameKey { get; set; } = "";
    [JsonProperty("TutorialAsssetRef")] public string TutorialKey { get; set; } = "";

    [JsonIgnore] public AssetReference Data => new(DataKey);
    [JsonIgnore] public AssetReference PopupAsssetRef => new(PopupKey);
    [JsonIgnore] public AssetReference BadgeAsssetRef => new(BadgeKey);
    [JsonIgnore] public AssetReference BadgeInGameAsssetRef => new(BadgeInGameKey);
    [JsonIgnore] public AssetReference TutorialAsssetRef => new(TutorialKey);

    /// <summary>An address of the activity's group: the group name, "_" and the asset's name.</summary>
    public string GetKey(string targetAsset) => GroupName + "_" + targetAsset;
}

/// <summary>The activity currency item as an activity's content describes it: its id, names and worth per level.</summary>
public sealed class ContainerActivityItemData
{
    public int Id { get; set; } = ItemId.BuiltInActivityCurrency;
    public string Name { get; set; } = "";
    public List<Level> Levels { get; set; } = new();

    public sealed class Level
    {
        public string Name { get; set; } = "";
        public int Worth { get; set; }
    }

    /// <summary>The item data the board knows the chain by; levels keep their names.</summary>
    public ItemData ToItemData() => new()
    {
        Id = Id,
        Name = Name,
        name = Name,
        ItemType = ItemType.Consumables,
        IsSaleable = false,
        ItemLevelsData = Levels.Select(l => new ItemLevelData { Name = l.Name }).ToList(),
    };

    public static ContainerActivityItemData? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var data = JsonConvert.DeserializeObject<ContainerActivityItemData>(text);
        if (data is null || data.Id <= 0) return null;
        data.Levels ??= new List<Level>();
        data.Levels.RemoveAll(static l => l is null);
        return data;
    }
}
