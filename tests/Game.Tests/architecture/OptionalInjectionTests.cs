using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>An optional injection turns a missing binding into a silent null, so each one says why it may be missing,
/// and there stay few of them.</summary>
public partial class OptionalInjectionTests
{
    private const int Ceiling = 20;

    [GeneratedRegex(@"\[Inject\(Optional\s*=\s*true\)\]")]
    private static partial Regex OptionalInject();

    [Fact]
    public void Every_optional_injection_in_the_game_says_why_beside_it_and_they_stay_few()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Vestroon.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("no repository root");
        var game = Path.Combine(root, "src", "Game");
        var found = new List<string>();
        var unexplained = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (!OptionalInject().IsMatch(lines[i])) continue;
                var at = Path.GetRelativePath(game, file) + ":" + (i + 1);
                found.Add(at);
                // The reason sits at the end of the line or opens the comment right above it.
                var explained = lines[i].Contains("// Optional", StringComparison.Ordinal);
                for (var j = i - 1; !explained && j >= 0 && lines[j].TrimStart().StartsWith("//", StringComparison.Ordinal); j--)
                    explained = lines[j].TrimStart().StartsWith("// Optional", StringComparison.Ordinal);
                if (!explained) unexplained.Add(at);
            }
        }
        Assert.True(unexplained.Count == 0, "Optional injections without a reason (\"// Optional: why\"): " + string.Join(", ", unexplained));
        Assert.True(found.Count < Ceiling, $"{found.Count} optional injections, at most {Ceiling - 1}: " + string.Join(", ", found));
    }
}
