using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>One reward a category may give; an item reward names its chain by id.</summary>
public sealed class TowerOfFortuneBalanceReward
{
    public TowerOfFortuneBalanceReward() { }

    public TowerOfFortuneBalanceReward(ItemData itemData) => SetupItemObject(itemData);

    [JsonProperty("type")] public ToFRewardType Type { get; set; }

    /// <summary>The item chain's id in the asset; the generation reads the linked definition instead.</summary>
    [JsonProperty("id")] public int Id { get; set; } = -1;

    [JsonProperty("levelIdx")] public int LevelIdx { get; set; }

    [JsonProperty("amount")] public int Amount { get; set; }

    [JsonProperty("minOrdersCompleted")] public int MinOrdersCompleted { get; set; }

    [JsonIgnore] public ItemData? ItemData { get; private set; }

    public void SetupItemObject(ItemData? data) => ItemData = data;
}

public sealed class TowerOfFortuneRewardCategory
{
    [JsonProperty("id")] public string Id { get; set; } = "";

    [JsonProperty("rewards")] public List<TowerOfFortuneBalanceReward> Rewards { get; set; } = new();
}

/// <summary>One row of the run: the category of each of the four dishes.</summary>
public sealed class TowerOfFortuneBalanceRound
{
    public const int CATEGORIES_COUNT = 4;

    [JsonProperty("firstCategoryId")] public string FirstCategoryId { get; set; } = "";
    [JsonProperty("secondCategoryId")] public string SecondCategoryId { get; set; } = "";
    [JsonProperty("thirdCategoryId")] public string ThirdCategoryId { get; set; } = "";
    [JsonProperty("fourthCategoryId")] public string FourthCategoryId { get; set; } = "";

    public string GetCategoryId(int index) => index switch
    {
        0 => FirstCategoryId,
        1 => SecondCategoryId,
        2 => ThirdCategoryId,
        3 => FourthCategoryId,
        _ => throw new IndexOutOfRangeException("A round has four dishes, not " + index),
    };
}

/// <summary>
/// The authored content of a run: reward categories and the rows of rounds. A run draws one reward per named category
/// and row among those the player's completed orders allow, and shuffles the four over the dishes; a name that is no
/// category is the losing dish.
/// </summary>
public sealed class TowerOfFortuneBalance
{
    public const string ResourcePath = "TowerOfFortuneBalance";

    /// <summary>The shipped balance read on a worker while the loader waits, when the composition started it.</summary>
    public static readonly ResourceReadAhead<TowerOfFortuneBalance> ReadAhead = new(ResourcePath, TryDeserialize);

    private Func<int> _ordersCompletedCount = static () => 0;
    private Random _random = new();

    [JsonProperty("rewardCategories")] public List<TowerOfFortuneRewardCategory> RewardCategories { get; set; } = new();

    [JsonProperty("rounds")] public List<TowerOfFortuneBalanceRound> Rounds { get; set; } = new();

    public void Init(Func<int> ordersCompletedCount, Random? random = null)
    {
        _ordersCompletedCount = ordersCompletedCount ?? throw new ArgumentNullException(nameof(ordersCompletedCount));
        if (random is not null) _random = random;
    }

    /// <summary>The shipped asset with its item rewards linked to their chains; an empty balance with one error when it does not read.</summary>
    public static TowerOfFortuneBalance Load(Func<int, ItemData?> itemById) => Parse(Resources.Load<TextAsset>(ResourcePath)?.text, itemById);

    public static TowerOfFortuneBalance Parse(string? json, Func<int, ItemData?> itemById)
    {
        ArgumentNullException.ThrowIfNull(itemById);
        TowerOfFortuneBalance? balance = null;
        try
        {
            if (!string.IsNullOrWhiteSpace(json)) balance = JsonConvert.DeserializeObject<TowerOfFortuneBalance>(json);
        }
        catch (JsonException e)
        {
            Log.Exception(new InfoException("[ToF] The balance does not read", e));
        }
        if (balance is null)
        {
            Log.Error("[ToF] No Tower of Fortune balance; a run has no rounds.");
            return new TowerOfFortuneBalance();
        }
        return Link(balance, itemById);
    }

    /// <summary>The balance read from JSON, or null when it does not read (nothing is logged: <see cref="Parse"/> says why).</summary>
    public static TowerOfFortuneBalance? TryDeserialize(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<TowerOfFortuneBalance>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Links the balance's item rewards to their chains.</summary>
    public static TowerOfFortuneBalance Link(TowerOfFortuneBalance balance, Func<int, ItemData?> itemById)
    {
        ArgumentNullException.ThrowIfNull(balance);
        ArgumentNullException.ThrowIfNull(itemById);
        foreach (var category in balance.RewardCategories)
        {
            // The game has no gems: a dish offering them could never pay, so the reward is left out of the balance.
            if (category.Rewards.RemoveAll(static r => r.Type == ToFRewardType.Gems) > 0)
                Log.Error("[ToF] Category '" + category.Id + "' offers Gems, which the game does not have; those rewards are left out.");
        }
        foreach (var reward in balance.RewardCategories.SelectMany(c => c.Rewards))
        {
            if (reward.Type != ToFRewardType.Item) continue;
            var item = itemById(reward.Id);
            if (item is null) Log.Error("[ToF] The balance names item " + reward.Id + ", which does not exist.");
            reward.SetupItemObject(item);
        }
        return balance;
    }

    public List<TowerOfFortuneRound> GenerateNewRounds()
    {
        var result = new List<TowerOfFortuneRound>(Rounds.Count);
        for (var row = 0; row < Rounds.Count; row++)
        {
            var entries = new List<ToFReward?>(TowerOfFortuneBalanceRound.CATEGORIES_COUNT);
            var onlyWin = true;
            for (var dish = 0; dish < TowerOfFortuneBalanceRound.CATEGORIES_COUNT; dish++)
            {
                var id = Rounds[row].GetCategoryId(dish);
                var category = RewardCategories.FirstOrDefault(c => c.Id == id);
                if (category is null)
                {
                    entries.Add(null);
                    onlyWin = false;
                    continue;
                }
                var drawn = Draw(category, row + 1);
                if (drawn is null) onlyWin = false;
                entries.Add(drawn);
            }
            entries.Shuffle(_random);
            result.Add(new TowerOfFortuneRound { GeneratedRewards = entries, OnlyWinItems = onlyWin });
        }
        return result;
    }

    private ToFReward? Draw(TowerOfFortuneRewardCategory category, int rowNumber)
    {
        var eligible = category.Rewards.Where(r => r.MinOrdersCompleted <= _ordersCompletedCount()).ToList();
        if (eligible.Count == 0)
        {
            // A category gated above the player still fills its dish: its lowest gate stands in.
            var lowest = category.Rewards.OrderBy(r => r.MinOrdersCompleted).FirstOrDefault();
            if (lowest is null)
            {
                Debug.LogWarning("[ToF] Category '" + category.Id + "' holds no rewards; its dish is empty.");
                return null;
            }
            Debug.LogWarning("[ToF] Every reward of category '" + category.Id + "' needs more orders; the lowest-gated one is drawn.");
            eligible.Add(lowest);
        }
        var drawn = eligible[_random.Next(0, eligible.Count)];
        var levels = drawn.ItemData?.ItemLevelsData.Count ?? 0;
        if (drawn.Type == ToFRewardType.Item && drawn.LevelIdx >= levels)
            Log.Error("item target.id: " + (drawn.ItemData?.Id ?? drawn.Id) + " wrong index: " + drawn.LevelIdx + "/" + levels + " roundInt: " + rowNumber);
        return new ToFReward
        {
            ItemData = drawn.ItemData,
            Id = drawn.ItemData?.Id ?? -1,
            Count = drawn.Amount,
            LevelIdx = drawn.LevelIdx,
            Type = drawn.Type,
        };
    }
}
