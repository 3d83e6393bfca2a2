using System.Text;
using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>The game's folders stand on floors, and a folder uses only folders on its own floor or below
/// (docs/architecture.md). The shared toolkit (<c>ui</c>) stands low, as every domain folder draws with it; the screens
/// that compose the features stand high.</summary>
public class FloorsTests
{
    private readonly ITestOutputHelper _output;

    public FloorsTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>Each top folder of src/Game (each feature of events/ on its own) and its floor, lowest first.</summary>
    public static readonly IReadOnlyDictionary<string, int> Floors = new Dictionary<string, int>
    {
        ["core"] = 0,
        ["persistence"] = 1, ["config"] = 1, ["device"] = 1, ["reporting"] = 1,
        ["ui"] = 2,
        ["board"] = 3, ["orders"] = 3, ["progression"] = 3, ["inventory"] = 3, ["collection"] = 3, ["home"] = 3,
        ["shop"] = 3, ["ads"] = 3, ["statistics"] = 3,
        ["events"] = 4, ["competition"] = 4, ["social"] = 4, ["tutorial"] = 4, ["analytics"] = 4,
        ["screens"] = 5,
        ["Scenes"] = 6, ["app"] = 6, ["startup"] = 6, ["devtools"] = 6, ["."] = 6,
    };

    // Arrows up allowed to stand, each named here until it is gone. The 93 that stood when the floors were first
    // checked are all gone; keep it empty: a new arrow up fails the test.
    private static readonly HashSet<string> _standingArrowsUp = new(StringComparer.Ordinal)
    {
    };

    internal static string? FolderOf(string sourcePath)
    {
        var path = sourcePath.Replace('\\', '/');
        var at = path.LastIndexOf("/src/Game/", StringComparison.Ordinal);
        if (at < 0) return null;
        var parts = path[(at + "/src/Game/".Length)..].Split('/');
        if (parts.Length == 1) return ".";
        if (parts[0] is "obj" or "bin") return null;
        return parts[0] == "events" && parts.Length > 2 ? "events/" + parts[1] : parts[0];
    }

    internal static int FloorOf(string folder) =>
        Floors.TryGetValue(folder.StartsWith("events/", StringComparison.Ordinal) ? "events" : folder, out var floor)
            ? floor
            : throw new InvalidOperationException($"The folder src/Game/{folder} has no floor: give it one in {nameof(FloorsTests)}.{nameof(Floors)} and docs/architecture.md.");

    private static FolderDependencies Game() =>
        FolderDependencies.Read(typeof(GameApp).Assembly.Location, FolderOf);

    [Fact]
    public void Every_folder_has_a_floor()
    {
        foreach (var folder in Game().Folders) FloorOf(folder);
    }

    [Fact]
    public void No_folder_uses_a_folder_on_a_higher_floor()
    {
        var game = Game();
        var up = new List<string>();
        foreach (var (from, row) in game.Uses)
            foreach (var (to, example) in row)
                if (FloorOf(to) > FloorOf(from)) up.Add($"{from} -> {to}");
        up.Sort(StringComparer.Ordinal);
        _output.WriteLine($"{up.Count} arrows up:");
        foreach (var arrow in up) _output.WriteLine("  " + arrow + "   e.g. " + game.Uses[arrow.Split(" -> ")[0]][arrow.Split(" -> ")[1]]);

        // VESTROON_WRITE_ARROWS=<file> writes every type pair behind each arrow up, to trace what holds it.
        if (Environment.GetEnvironmentVariable("VESTROON_WRITE_ARROWS") is { Length: > 0 } arrowsFile)
            File.WriteAllLines(arrowsFile, up.SelectMany(a => new[] { a }.Concat(game.Pairs[a].Order(StringComparer.Ordinal).Select(p => "    " + p))));

        // VESTROON_WRITE_FILE_EDGES=<file> writes the same graph file by file ("a.cs -> b.cs | A -> B"), to try a move
        // on paper before making it.
        if (Environment.GetEnvironmentVariable("VESTROON_WRITE_FILE_EDGES") is { Length: > 0 } edgesFile)
        {
            var files = FolderDependencies.Read(typeof(GameApp).Assembly.Location, p =>
            {
                var q = p.Replace('\\', '/');
                var i = q.LastIndexOf("/src/Game/", StringComparison.Ordinal);
                return i < 0 || q.Contains("/obj/") ? null : q[(i + 10)..];
            });
            File.WriteAllLines(edgesFile, files.Pairs.SelectMany(kv => kv.Value.Select(v => kv.Key + " | " + v)));
        }

        var fresh = up.Where(a => !_standingArrowsUp.Contains(a)).ToList();
        Assert.True(fresh.Count == 0, "Arrows up (a folder using one on a higher floor):\n" + string.Join("\n", fresh.Select(a =>
            a + "   e.g. " + game.Uses[a.Split(" -> ")[0]][a.Split(" -> ")[1]])));
        var gone = _standingArrowsUp.Where(a => !up.Contains(a)).ToList();
        Assert.True(gone.Count == 0, "These arrows up are gone; take them off the standing list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_matrix_reads_type_references_from_the_compiled_game()
    {
        var game = Game();
        // The board's controller stands on the board's floor and uses the shared core.
        Assert.Contains("board", game.Folders);
        Assert.True(game.Uses["board"].ContainsKey("core"), string.Join(", ", game.Uses["board"].Keys));
        var matrix = new StringBuilder();
        var folders = game.Folders.OrderBy(FloorOf).ThenBy(f => f, StringComparer.Ordinal).ToList();
        foreach (var from in folders)
        {
            var row = game.Uses.TryGetValue(from, out var r) ? r : new Dictionary<string, string>();
            matrix.AppendLine($"{from,-28} {FloorOf(from)} | " + string.Join(" ", row.Keys.OrderBy(FloorOf).ThenBy(f => f, StringComparer.Ordinal)));
        }
        _output.WriteLine(matrix.ToString());
    }
}
