using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace OrderTables;

/// <summary>
/// Writes the built-in order tables from the item chains that exist: the main table, the first-time lists, the arena
/// table and the quick-order pools. Deterministic (one fixed seed), so a rerun after a chain change only moves what the
/// change moves. Run from the repository root: dotnet run --project tools/OrderTables
/// </summary>
public static class Program
{
    private const string Resources = "src/Game/Resources/";

    // Chains a player can produce, with the producer that refills them (the reward that opens the chain up) and the
    // basket that tops them up (a few items, then gone). A chain that came from baskets alone ran dry while its
    // orders kept coming.
    private static readonly (int Chain, int Producer, int Basket)[] _chains =
    {
        (13, 10, 310), (12, 11, 301), (21, 20, 304), (31, 30, 302), (51, 50, 310), (41, 40, 305), (33, 32, 307), (36, 32, 308),
        (35, 30, 303), (42, 40, 306),
    };

    // How many chains the orders draw from by row: the start board's three first, the others as orders hand out their
    // producers.
    private static int ChainsOpenAt(int row) => row < 40 ? 3 : row < 90 ? 4 : row < 150 ? 6 : row < 260 ? 8 : _chains.Length;

    // Hand-made first rows: all reachable from the start board (its sewing machine, its cleaning and kitchen items);
    // the seventh pays the kitchen producer, before the board's kitchen items run out.
    private static readonly (string Objectives, int Stars, int RewardId, int RewardLevel)[] _opening =
    {
        ("13_2", 2, -1, 0), ("12_2", 2, -1, 0), ("13_3", 3, -1, 0), ("21_2", 2, 301, 1), ("12_3", 3, -1, 0),
        ("13_3,13_2", 5, -1, 0), ("21_3", 3, 20, 1), ("13_4", 5, -1, 0), ("12_3,21_2", 5, 60, 1), ("13_4,13_3", 8, -1, 0),
    };

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : ".";
        var maxLevels = ReadMaxLevels(Path.Combine(root, Resources, "Items/Goods.json"));
        foreach (var (chain, _, _) in _chains)
        {
            if (!maxLevels.ContainsKey(chain)) { Console.Error.WriteLine("Chain " + chain + " is not in the catalogue."); return 1; }
        }
        Write(root, "ItemTasks_Alternative.json", MainTable(maxLevels, 1000, seed: 7));
        Write(root, "ItemTasks_FTUE_B.json", FirstTime(maxLevels, 520, seed: 11));
        Write(root, "ItemTasks_FTUE_C.json", FirstTime(maxLevels, 520, seed: 13));
        Write(root, "ItemTasks_Arena.json", Arena(maxLevels, 60, seed: 17));
        Write(root, "Config/Defaults/quick_orders.json", Quick(maxLevels, seed: 19));
        return 0;
    }

    private static Dictionary<int, int> ReadMaxLevels(string path)
    {
        var items = (JArray)JObject.Parse(File.ReadAllText(path))["Items"]!;
        return items.ToDictionary(i => (int)i["Id"]!, i => ((JArray)i["ItemLevelsData"]!).Count);
    }

    private static void Write(string root, string name, object table)
    {
        var path = Path.Combine(root, Resources, name);
        File.WriteAllText(path, JsonConvert.SerializeObject(table, Formatting.Indented) + "\n");
        Console.WriteLine("wrote " + path);
    }

    private static Dictionary<string, object> Row(int no, string objectives, int stars, int rewardId = -1, int rewardLevel = 0,
        bool prerequisite = false, bool skippable = false, int group = -1, int type = 0, int tickets = 0) => new()
        {
            ["No"] = no, ["IsPrerequisite"] = prerequisite, ["IsSkippable"] = skippable, ["Objectives"] = objectives,
            ["RewardItemId"] = rewardId, ["RewardItemLevel"] = rewardLevel, ["RewardStarAmount"] = stars, ["RewardTicketAmount"] = tickets,
            ["Group"] = group, ["Type"] = type,
        };

    // Stars grow with the items' worth: two items of a level make one of the next.
    private static int Worth(IEnumerable<(int Chain, int Level)> items) => Math.Max(1, (int)Math.Round(items.Sum(i => Math.Pow(2, i.Level - 1)) * 0.6));

    private static string Text(IEnumerable<(int Chain, int Level)> items) =>
        string.Join(",", items.Select(i => i.Chain.ToString(CultureInfo.InvariantCulture) + "_" + i.Level.ToString(CultureInfo.InvariantCulture)));

    private static List<(int, int)> Draw(Random random, Dictionary<int, int> maxLevels, int row, int count)
    {
        var open = ChainsOpenAt(row);
        var items = new List<(int, int)>();
        for (var k = 0; k < count; k++)
        {
            var chain = _chains[random.Next(open)].Chain;
            // Levels climb slowly with the rows and never reach a chain's top.
            var top = Math.Max(2, maxLevels[chain] - 1);
            var level = Math.Clamp(2 + row / 70 + random.Next(-1, 2), 1, top);
            items.Add((chain, level));
        }
        return items;
    }

    private static object MainTable(Dictionary<int, int> maxLevels, int rows, int seed)
    {
        var random = new Random(seed);
        var list = new List<Dictionary<string, object>>();
        for (var no = 0; no < rows; no++)
        {
            if (no < _opening.Length)
            {
                var o = _opening[no];
                list.Add(Row(no, o.Objectives, o.Stars, o.RewardId, o.RewardLevel));
                continue;
            }
            var items = Draw(random, maxLevels, no, 1 + random.Next(3));
            var (rewardId, rewardLevel) = Reward(random, no);
            list.Add(Row(no, Text(items), Worth(items), rewardId, rewardLevel, prerequisite: no % 25 == 24, skippable: no % 13 == 12));
        }
        return new { ItemTasks = list };
    }

    // Every few orders pay an item too: ahead of chains about to open, each one's producer, then their baskets; a chest,
    // sometimes a joker.
    private static (int Id, int Level) Reward(Random random, int no)
    {
        var open = ChainsOpenAt(no + 20);
        var opening = open - ChainsOpenAt(no);
        if (opening > 0 && no % 5 == 0)
        {
            // Of the fifth rows in the twenty before the chains open, the first pay the producers, the rest baskets.
            var windowStart = no;
            while (windowStart >= 5 && ChainsOpenAt(windowStart - 5 + 20) == open && ChainsOpenAt(windowStart - 5) < open) windowStart -= 5;
            var index = (no - windowStart) / 5;
            var chain = _chains[open - opening + index % opening];
            return (index < opening ? chain.Producer : chain.Basket, 1);
        }
        if (no % 7 != 3) return (-1, 0);
        return random.Next(10) switch
        {
            0 => (201, 1),
            < 5 => (60, 1),
            < 8 => (_chains[random.Next(ChainsOpenAt(no))].Basket, 1),
            _ => (61, 1),
        };
    }

    // Groups of twelve rows, the last two of each very hard; group 17 is the repeating tail from row 400 on.
    private static object FirstTime(Dictionary<int, int> maxLevels, int rows, int seed)
    {
        var random = new Random(seed);
        var list = new List<Dictionary<string, object>>();
        for (var no = 0; no < rows; no++)
        {
            if (no < _opening.Length)
            {
                var o = _opening[no];
                list.Add(Row(no, o.Objectives, o.Stars, o.RewardId, o.RewardLevel, group: 1));
                continue;
            }
            var group = no >= 400 ? 17 : Math.Min(16, 1 + no / 24);
            var veryHard = no < 400 && no % 24 >= 22;
            var items = Draw(random, maxLevels, no, veryHard ? 3 : 1 + random.Next(3));
            if (veryHard) items = items.Select(i => (i.Item1, Math.Min(i.Item2 + 1, Math.Max(2, maxLevels[i.Item1] - 1)))).ToList();
            var (rewardId, rewardLevel) = Reward(random, no);
            list.Add(Row(no, Text(items), Worth(items) + (veryHard ? 5 : 0), rewardId, rewardLevel, skippable: !veryHard && no % 13 == 12,
                group: group, type: veryHard ? 2 : 0));
        }
        return new { ItemTasks = list };
    }

    private static object Arena(Dictionary<int, int> maxLevels, int rows, int seed)
    {
        var random = new Random(seed);
        var list = new List<Dictionary<string, object>>();
        for (var no = 0; no < rows; no++)
        {
            var items = Draw(random, maxLevels, 200 + no, 1 + random.Next(2));
            list.Add(Row(no, Text(items), 0, tickets: Worth(items)));
        }
        return new { ItemTasks = list };
    }

    // One pool per produced chain at levels 3 to 5: small orders of the same chain beside a bigger one.
    private static object Quick(Dictionary<int, int> maxLevels, int seed)
    {
        var random = new Random(seed);
        var pools = new Dictionary<string, List<Dictionary<string, object>>>();
        var keys = new Dictionary<string, string>();
        var no = 5000;
        foreach (var (chain, _, _) in _chains)
        {
            var name = "chain_" + chain.ToString(CultureInfo.InvariantCulture);
            var rows = new List<Dictionary<string, object>>();
            for (var k = 0; k < 4; k++)
            {
                var level = Math.Min(1 + random.Next(3), maxLevels[chain]);
                rows.Add(Row(no++, chain + "_" + level, Worth(new[] { (chain, level) })));
            }
            pools[name] = rows;
            for (var level = 3; level <= Math.Min(6, maxLevels[chain]); level++) keys[chain + "_" + level.ToString("00", CultureInfo.InvariantCulture)] = name;
        }
        return new { pool = pools, dict = keys };
    }
}
